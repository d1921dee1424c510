using System.Diagnostics;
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
        SDL_SetHint("SDL_AUDIO_DRIVER", "disk");
        SDL_SetHint("SDL_AUDIO_DISK_OUTPUT_FILE", host.Folder["heard.raw"]);
        source.Volume = 0.5f;
        source.PlayOnce(new AudioClip(TestHost.Wav(0.3f, level: 0.8f)));
        host.RunUntil(() => !source.IsPlaying);
        Speaker.Close();

        short[] heard = MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(host.Folder["heard.raw"])).ToArray();
        short[] sound = [.. heard.Where(sample => sample != 0).Order()];
        Assert.Equal(0.4, sound[sound.Length / 2] / 32768.0, 0.01);
    }

    [Fact]
    public void Without_a_device_a_clip_lasts_its_length_and_a_loop_until_it_is_stopped()
    {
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

    [Theory]
    [InlineData("tone.mp3", "libmp3lame")]
    [InlineData("tone.wav", "pcm_s24le")]
    [InlineData("tone.wav", "pcm_u8")]
    [InlineData("tone.wav", "pcm_f32le")]
    public void Files_from_another_encoder_decode(string name, string codec)
    {
        Process.Start("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", "aevalsrc=0.5*sin(2000*t):d=1", "-c:a", codec, host.Folder[name]]).WaitForExit();
        host.AddBuiltIn(name, File.ReadAllBytes(host.Folder[name]));
        AudioClip clip = BuiltIn.Resources.Load<AudioClip>("tone")!;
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
