using System.Runtime.CompilerServices;

namespace Tests;

internal sealed partial class TestHost
{
    /// <summary>Sound takes its real road, but to no loudspeaker.</summary>
    [ModuleInitializer]
    internal static void Mute() => SDL.SDL3.SDL_SetHint("SDL_AUDIO_DRIVER", "dummy");

    /// <summary>A WAV file that holds one level, in 16 bits and one channel.</summary>
    public static byte[] Wav(float seconds, float level = 0.5f)
    {
        const int Rate = 22050;
        int samples = (int)(seconds * Rate);
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        Array.ForEach([16, 1 | 1 << 16, Rate, Rate * 2, 2 | 16 << 16], writer.Write);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (int i = 0; i < samples; i++)
            writer.Write((short)(level * short.MaxValue));
        return file.ToArray();
    }
}
