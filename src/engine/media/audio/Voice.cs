namespace Engine;

/// <summary>One clip being played: it decodes a little ahead of the speaker.</summary>
internal sealed class Voice(AudioClip clip) : IDisposable
{
    // Enough to ride out a slow frame. Stopping and volume changes do not wait for it.
    private const float SecondsAhead = 0.5f;

    // A whole number of samples for every channel count from 1 to 8.
    private static readonly float[] Buffer = new float[840 * 8];

    private readonly double startedAt = Time.Real;
    private SampleReader reader = clip.OpenReader();
    private SpeakerStream? output;
    private bool drained;

    /// <summary>Feeds the speaker, and says whether the sound goes on. Without a speaker it lasts just as long, in silence.</summary>
    public bool Update(float volume, bool loop)
    {
        if (!clip.Exists())
            return false;

        output ??= Speaker.OpenStream(reader.Rate, reader.Channels);
        output?.Volume = volume;
        while (!drained && output?.QueuedSeconds < SecondsAhead)
            Feed(output, loop);
        return loop || Time.Real - startedAt < clip.Length || output?.QueuedSeconds > 0;
    }

    public void Dispose() => output?.Dispose();

    private void Feed(SpeakerStream stream, bool loop)
    {
        int count = reader.Read(Buffer, Buffer.Length);
        if (count == 0 && loop)
        {
            reader = clip.OpenReader();
            count = reader.Read(Buffer, Buffer.Length);
        }

        drained = count == 0;
        if (drained)
            stream.Finish();
        else
            stream.Write(Buffer.AsSpan(0, count - count % reader.Channels));
    }
}
