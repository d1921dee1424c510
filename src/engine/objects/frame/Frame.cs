namespace Engine;

/// <summary>The points of a frame at which work from any thread can resume: <c>await Frame.End;</c></summary>
internal static class Frame
{
    private static int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>The next frame, after the components' updates.</summary>
    public static FramePoint Next { get; } = new();

    /// <summary>The next fixed step, after the components' and the physics.</summary>
    public static FramePoint FixedStep { get; } = new();

    /// <summary>The end of the frame, after rendering and before deferred destruction.</summary>
    public static FramePoint End { get; } = new();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>Makes this the main thread, and the one on which tasks awaited here resume.</summary>
    public static void ClaimThread()
    {
        mainThread = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new MainThreadContext());
    }

    private sealed class MainThreadContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Next.Post(d, state);

        public override SynchronizationContext CreateCopy() => this;
    }
}
