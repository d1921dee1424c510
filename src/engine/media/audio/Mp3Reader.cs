/*
 * Wraps NLayer's decoder as a SampleReader, turning the exceptions it throws into the
 * InvalidDataException that AudioClip and Voice catch.
 */
using NLayer;

namespace Engine;

/// <summary>Reads MP3 files.</summary>
internal sealed class Mp3Reader : SampleReader
{
    private readonly MpegFile decoder;

    public Mp3Reader(byte[] file)
    {
        try
        {
            decoder = new MpegFile(new MemoryStream(file));
            (Rate, Channels, Seconds) = (decoder.SampleRate, decoder.Channels, (float)decoder.Duration.TotalSeconds);
        }
        catch (Exception error)
        {
            // Open sends every file that does not start with RIFF here, so the message has to
            // speak for both formats.
            throw new InvalidDataException("neither a WAV nor an MP3 file", error);
        }
    }

    public override int Read(float[] buffer, int count)
    {
        try
        {
            return decoder.ReadSamples(buffer, 0, count);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"An MP3 sound is damaged: {error.Message}", error);
        }
    }
}
