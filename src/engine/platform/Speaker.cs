using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>The system's sound output, opened on first use. It mixes and resamples its streams on a thread of its own.</summary>
internal static unsafe class Speaker
{
    private static SDL_AudioDeviceID? device;

    /// <summary>A new stream of interleaved float samples; none when the system has no sound output.</summary>
    public static SpeakerStream? OpenStream(int rate, int channels)
    {
        device ??= OpenDevice();
        if (device == 0)
            return null;

        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = rate };
        SDL_AudioStream* stream = SDL_CreateAudioStream(&format, &format);
        if (SDL_BindAudioStream(device.Value, stream))
            return new SpeakerStream(stream, rate * channels * sizeof(float));

        SDL_DestroyAudioStream(stream);
        return null;
    }

    /// <summary>Call once every stream has been disposed.</summary>
    public static void Close()
    {
        if (device is { } open and not 0)
        {
            SDL_CloseAudioDevice(open);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
        device = null;
    }

    private static SDL_AudioDeviceID OpenDevice()
    {
        SDL_AudioDeviceID opened = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO) ? SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null) : 0;
        if (opened == 0)
            Log.Warning($"There is no sound output: {SDL_GetError()}");
        return opened;
    }
}

/// <summary>A queue of samples on their way to the <see cref="Speaker"/>.</summary>
internal sealed unsafe class SpeakerStream(SDL_AudioStream* stream, int bytesPerSecond) : IDisposable
{
    private GCHandle self;
    private Action<SpeakerStream, int>? refill;

    public float QueuedSeconds => (float)SDL_GetAudioStreamQueued(stream) / bytesPerSecond;

    public float Volume { set => SDL_SetAudioStreamGain(stream, value); }

    /// <summary>
    /// Has the speaker's thread call <paramref name="refill"/> with the bytes it lacks whenever the queue runs short,
    /// so that the samples are made there, just in time, and never on the main thread.
    /// </summary>
    public void FillOnDemand(Action<SpeakerStream, int> refill)
    {
        this.refill = refill;
        self = GCHandle.Alloc(this);
        SDL_SetAudioStreamGetCallback(stream, &Refill, GCHandle.ToIntPtr(self));
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        fixed (float* first = samples)
        {
            if (!SDL_PutAudioStreamData(stream, (nint)first, samples.Length * sizeof(float)))
                throw new IOException($"The sound output took no samples: {SDL_GetError()}");
        }
    }

    /// <summary>Says that no more is coming, so that the resampler lets go of the last samples.</summary>
    public void Finish() => SDL_FlushAudioStream(stream);

    /// <summary>Once this returns, the speaker's thread is done with the stream and calls nothing of it again.</summary>
    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        stream = null;
        if (self.IsAllocated)
            self.Free();
    }

    // Runs on the speaker's thread with the stream locked, which Dispose waits for. Nothing may unwind into SDL.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Refill(nint self, SDL_AudioStream* stream, int lacking, int requested)
    {
        if (lacking <= 0 || GCHandle.FromIntPtr(self).Target is not SpeakerStream owner)
            return;
        try
        {
            owner.refill!(owner, lacking);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}
