/*
 * Mixes voices into one float buffer at 32000 samples a second and encodes it as 16-bit sound.
 * Play adds to the buffer, InHall adds echoes of what it holds at that moment, so a voice played
 * later stays dry. Sums may pass 1 while mixing, because Save works out the gain and leaves the
 * buffer as it was.
 */
using System.Diagnostics;

namespace Sample.Art;

/// <summary>One channel of sound that voices are mixed into. In a loop, what runs past the end sounds at the start.</summary>
internal sealed class Track(float seconds, bool loops = false)
{
    private const int Rate = 32000;
    private const float Release = 0.02f;
    private static readonly float[] EchoDelays = [0.0437f, 0.0713f, 0.1129f, 0.1693f];

    private readonly float[] samples = new float[(int)(seconds * Rate)];

    public Track Play(Voice voice, float start, float length, float volume = 1)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        // A note is cut at the end, and its fade then leads up to the cut. A start past the end
        // gives a negative count, so nothing plays.
        if (!loops)
            count = Math.Min(count, samples.Length - first);
        for (int index = 0; index < count; index++)
        {
            // Fades the last 640 samples (0.02 * 32000), so that a voice still sounding does not
            // click.
            float fade = Min(1, (count - index) / (Release * Rate));
            samples[(first + index) % samples.Length] += voice((float)index / Rate) * volume * fade;
        }
        return this;
    }

    /// <summary>Adds the echoes of a hall.</summary>
    public Track InHall(float amount)
    {
        float[] dry = [.. samples];
        foreach (float delay in EchoDelays)
        {
            var line = new float[(int)(delay * Rate)];
            // Echoes fall to 3% in a second or sooner, whatever the delay: 0.0437 keeps about 0.86
            // a pass, with some 23 passes a second.
            float feedback = Pow(0.03f, delay), dulled = 0;

            // A loop is gone through twice, so that its end echoes into its start.
            for (int step = loops ? 0 : dry.Length; step < dry.Length * 2; step++)
            {
                // Read before the slot is overwritten, while it holds what was written one delay
                // ago. Going only 40% of the way dulls high tones more with each pass.
                dulled += (line[step % line.Length] - dulled) * 0.4f;
                line[step % line.Length] = dry[step % dry.Length] + dulled * feedback;
                if (step >= dry.Length)
                    samples[step - dry.Length] += dulled * amount / EchoDelays.Length;
            }
        }
        return this;
    }

    /// <summary>Writes a WAV or an MP3 file, by its name, whose loudest moment is at the given level.</summary>
    public void Save(Output output, string name, float peak = 0.8f)
    {
        byte[] wave = ToWave(peak / samples.Max(Abs));
        if (Path.GetExtension(name) == ".mp3")
            EncodeMp3(wave, output.Place(name));
        else
            output.Bytes(name, wave);
    }

    private static void EncodeMp3(byte[] wave, string path)
    {
        string[] arguments = ["-v", "error", "-y", "-f", "wav", "-i", "-", "-b:a", "64k", "-bitexact", Path.GetFullPath(path)];
        using Process encoder = Process.Start(new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardInput = true })!;
        // Closing the input tells ffmpeg that the sound is complete; waiting with it open would
        // hang.
        using (Stream input = encoder.StandardInput.BaseStream)
            input.Write(wave);
        encoder.WaitForExit();
        if (encoder.ExitCode != 0)
            throw new IOException($"ffmpeg could not write {path}");
    }

    private byte[] ToWave(float gain)
    {
        // The types matter: BinaryWriter writes an int as 4 bytes and a short as 2. HeaderRest is
        // the header after the first size field: 4 + 4 + 4 + 16 + 4 + 4.
        const int FormatSize = 16, HeaderRest = 36;
        const short Pcm = 1, Channels = 1, SampleBytes = 2, SampleBits = 16;

        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write("RIFF"u8);
        writer.Write(HeaderRest + samples.Length * SampleBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write(Pcm);
        writer.Write(Channels);
        writer.Write(Rate);
        writer.Write(Rate * SampleBytes);
        writer.Write(SampleBytes);
        writer.Write(SampleBits);
        writer.Write("data"u8);
        writer.Write(samples.Length * SampleBytes);
        foreach (float sample in samples)
            writer.Write((short)(sample * gain * short.MaxValue));
        return bytes.ToArray();
    }
}
