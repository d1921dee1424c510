/*
 * Plays generated tones through SoundSource and Voice and checks what reaches the device, how long
 * playback lasts and what is let go of afterwards. Tests that need the sound itself point SDL's
 * disk driver at a file, close the Speaker and examine the samples written. The host's clock moves
 * as the test steps it while the speaker runs in real time, so tests that depend on the speaker's
 * progress wait through RunForReal.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Tests;

public sealed class AudioTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SoundSource source = new SceneObject("sound").AddComponent<SoundSource>();

    public void Dispose()
    {
        host.Dispose();
        TestHost.Mute();
    }

    [Fact]
    public void A_clip_reaches_the_device_at_the_volume_of_its_source()
    {
        // SDL reads these hints when it starts audio and opens the device, so they have to be set
        // before the sound is played.
        SDL_SetHint("SDL_AUDIO_DRIVER", "disk");
        SDL_SetHint("SDL_AUDIO_DISK_OUTPUT_FILE", host.Folder["heard.raw"]);
        source.Volume = 0.5f;
        source.PlayOnce(new AudioClip(TestHost.Wav(0.3f, level: 0.8f)));
        host.RunUntil(() => !source.IsPlaying);
        // The device is closed first so that the file is complete when it is read.
        Speaker.Close();

        short[] heard = MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(host.Folder["heard.raw"])).ToArray();
        // Silence is dropped and the median taken, so a few odd samples at the edges do not count.
        // Level 0.8 at volume 0.5 gives 0.4, about 13107 as a 16-bit sample.
        short[] sound = [.. heard.Where(sample => sample != 0).Order()];
        Assert.Equal(0.4, sound[sound.Length / 2] / 32768.0, 0.01);
    }

    [Fact]
    public void A_loop_keeps_the_device_fed_past_its_end_until_it_is_stopped()
    {
        byte[] wav = TestHost.Wav(0.1f, level: 0.8f);
        int once = Heard(0, loop: false);
        // In 0.6 seconds a clip of 0.1 seconds comes round about six times; asking for more than
        // three leaves room for timing.
        Assert.True(Heard(0.6, loop: true) > 3 * once);

        // Counts the samples that are not silent. A single play is waited out to its own end; a
        // loop has none, so it is stopped once the given real time is over.
        int Heard(double seconds, bool loop)
        {
            string file = host.Folder[$"heard-{loop}.raw"];
            SDL_SetHint("SDL_AUDIO_DRIVER", "disk");
            SDL_SetHint("SDL_AUDIO_DISK_OUTPUT_FILE", file);
            (source.Clip, source.Loop) = (new AudioClip(wav), loop);
            source.Play();
            RunForReal(seconds);
            host.RunUntil(() => loop || !source.IsPlaying);
            source.Stop();
            Speaker.Close();
            return MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(file)).ToArray().Count(sample => sample != 0);
        }
    }

    [Fact]
    public void A_damaged_mp3_plays_up_to_the_damage_and_says_so_once_however_often_it_loops()
    {
        byte[] mp3 = Tone("libmp3lame", "tone.mp3");
        // Zeros over 2000 bytes in the middle spoil the data there and leave the start decodable.
        mp3.AsSpan(mp3.Length / 2, 2000).Clear();
        (source.Clip, source.Loop) = (new AudioClip(mp3), true);
        source.Play();
        // The tone lasts one second, so 1.5 seconds carry the loop past the damage and round
        // again, where a second log line would show up.
        RunForReal(1.5);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        host.RunUntil(() => !source.IsPlaying);
        Assert.Single(host.LogLines, line => line.StartsWith("An MP3 sound is damaged: "));
    }

    [Fact]
    public void Voices_stopped_or_whose_clip_is_destroyed_while_the_speaker_decodes_them_let_go_of_everything()
    {
        var clip = new AudioClip(Tone("libmp3lame", "tone.mp3"));
        WeakReference[] voices = PlayAndStop(clip, count: 24);
        // The first collection queues finalizers, and the second takes what they were still
        // holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(voices, voice => Assert.False(voice.IsAlive));

        (source.Clip, source.Loop) = (clip, true);
        source.Play();
        RunForReal(0.2);
        clip.Destroy();
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Without_a_device_a_clip_lasts_its_length_and_a_loop_until_it_is_stopped()
    {
        // No driver has this name, so the host's clock decides: the one-second clip still plays at
        // 0.9 and is over at 1.1 unless it loops.
        SDL_SetHint("SDL_AUDIO_DRIVER", "no such driver");
        source.Clip = new AudioClip(TestHost.Wav(1));
        foreach (bool loop in (bool[])[false, true])
        {
            source.Loop = loop;
            source.Play();
            host.RunFor(0.9);
            Assert.True(source.IsPlaying);
            host.RunFor(0.2);
            Assert.Equal(loop, source.IsPlaying);
        }
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Kept out of line so that the list of voices dies with this call. Inlined, it could stay
    /// reachable from the test's own frame and the weak references would remain alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference[] PlayAndStop(AudioClip clip, int count)
    {
        List<Voice> voices = [.. Enumerable.Range(0, count).Select(_ => new Voice(clip))];
        var watch = Stopwatch.StartNew();
        // The updates stand before the time check so that they run on each pass, also during the
        // first 0.3 seconds.
        host.RunUntil(() => voices.TrueForAll(voice => voice.Update(1, loop: true)) && watch.Elapsed.TotalSeconds > 0.3);
        voices.ForEach(voice => voice.Dispose());
        return [.. voices.Select(voice => new WeakReference(voice))];
    }

    // The speaker keeps real time whatever the test's clock says.
    private void RunForReal(double seconds)
    {
        var watch = Stopwatch.StartNew();
        host.RunUntil(() => watch.Elapsed.TotalSeconds >= seconds);
    }

    /// <summary>
    /// Needs ffmpeg on the path. Writes one second of a sine with amplitude 0.5; the codec sets the
    /// encoding and the extension of the name the container.
    /// </summary>
    private byte[] Tone(string codec, string name)
    {
        Process.Start("ffmpeg", ["-v", "error", "-y", "-f", "lavfi", "-i", "aevalsrc=0.5*sin(2000*t):d=1", "-c:a", codec, host.Folder[name]]).WaitForExit();
        return File.ReadAllBytes(host.Folder[name]);
    }

    [Theory]
    [InlineData("tone.mp3", "libmp3lame")]
    [InlineData("tone.wav", "pcm_s24le")]
    [InlineData("tone.wav", "pcm_u8")]
    [InlineData("tone.wav", "pcm_f32le")]
    public void Files_from_another_encoder_decode(string name, string codec)
    {
        host.AddBuiltIn(name, Tone(codec, name));
        AudioClip clip = BuiltIn.Resources.Load<AudioClip>("tone")!;
        // At ffmpeg's default rate of 44100 this is under half a second, so one read can fill it.
        var samples = new float[20000];

        Assert.Equal(1, clip.Length, 0.1);
        Assert.Equal(samples.Length, clip.OpenReader().Read(samples, samples.Length));
        Assert.Equal(0.5, samples.Max(), 0.05);
    }

    [Theory]
    [InlineData("RIFF....WAVEfmt ")]
    [InlineData("<html>not found</html>")]
    [InlineData("")]
    public void A_file_that_is_no_sound_is_an_error_with_its_name(string content)
    {
        host.AddBuiltIn("bad.wav", content);
        Assert.Null(BuiltIn.Resources.Load<AudioClip>("bad"));
        Assert.StartsWith("bad.wav: ", Assert.Single(host.TakeErrors()));
    }
}
