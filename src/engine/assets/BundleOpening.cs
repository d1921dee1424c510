namespace Engine;

/// <summary>A bundle whose table of contents is being read on another thread.</summary>
internal sealed class BundleOpening(Stream stream, string name) : Operation
{
    private readonly Task<Bundle> reading = Task.Run(() => new Bundle(stream, name));
    private Bundle? bundle;
    private bool urgent;

    /// <summary>The bundle, or none when it is damaged. Asking before the work is done finishes it at once.</summary>
    public Bundle? Bundle
    {
        get
        {
            urgent = true;
            Poll();
            return bundle;
        }
    }

    private protected override bool Advance()
    {
        if (!urgent && !reading.IsCompleted)
            return false;

        bundle = reading.GetAwaiter().GetResult().Publish();
        return true;
    }
}
