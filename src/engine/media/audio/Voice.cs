namespace Engine;

/// <summary>
/// One clip being played. The speaker's own thread decodes it as it asks for samples, so a frame pays nothing for the
/// sound and a slow frame cannot starve it; the main thread only sets the volume and learns of the end.
/// </summary>
internal sealed class Voice(AudioClip clip) : IDisposable
{
    // A whole number of samples for every channel count from 1 to 8, and one for each thread that decodes.
    [ThreadStatic]
    private static float[]? buffer;

    private readonly double startedAt = Time.Real;
    private SpeakerStream? output;
    private float volume = -1;
    private bool opened, damageTold;

    // The speaker's thread owns the reader, and shares the rest with the main thread.
    private SampleReader? reader;
    private volatile bool loop, drained;
    private volatile string? damage;

    /// <summary>Passes on the volume and the loop, and says whether the sound goes on. Without a speaker it lasts just as long, in silence.</summary>
    public bool Update(float volume, bool loop)
    {
        if (!clip.Exists())
            return false;

        this.loop = loop;
        if (!opened)
        {
            opened = true;
            output = Speaker.OpenStream(clip.Rate, clip.Channels);
            output?.Volume = this.volume = volume;
            output?.FillOnDemand(Refill);
        }
        if (output is not null && volume != this.volume)
            output.Volume = this.volume = volume;
        if (!damageTold && damage is { } message)
        {
            damageTold = true;
            Log.Warning(message);
        }
        return loop || Time.Real - startedAt < clip.Length || output is not null && (!drained || output.QueuedSeconds > 0);
    }

    /// <summary>Once this returns, the speaker's thread has let go of the clip.</summary>
    public void Dispose() => output?.Dispose();

    // On the speaker's thread: decodes at least what the speaker lacks, and says when the clip has run out.
    private void Refill(SpeakerStream stream, int lackingBytes)
    {
        buffer ??= new float[840 * 8];
        for (int written = 0; written < lackingBytes && !drained;)
        {
            int count = Read(restarted: false);
            if (count == 0 && loop)
                count = Read(restarted: true);

            drained = count == 0;
            if (drained)
                stream.Finish();
            else
                stream.Write(buffer.AsSpan(0, count - count % clip.Channels));
            written += count * sizeof(float);
        }
    }

    private int Read(bool restarted)
    {
        try
        {
            if (reader is null || restarted)
                reader = clip.OpenReader();
            return reader.Read(buffer!, buffer!.Length);
        }
        catch (InvalidDataException error)
        {
            // A damaged file plays up to the damage, and says so once however often it loops.
            reader = null;
            damage ??= error.Message;
            return 0;
        }
    }
}
