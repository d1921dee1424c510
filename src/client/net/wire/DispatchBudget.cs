namespace Network;

/// <summary>The main thread's time, each frame, for handing on what the connections received. Shared by them all.</summary>
/// <remarks>
/// A server can send frames faster than scripts handle them. Whatever the budget leaves waits for the next frame, so a
/// flood slows the messages down but not the frame rate. Read on the engine's real-time clock, which tests step by hand.
/// </remarks>
internal static class DispatchBudget
{
    /// <summary>A quarter of a frame at 60 frames a second.</summary>
    public const double Seconds = 0.004;

    private static int frame = -1;
    private static double ends;

    /// <summary>Starts this frame's budget, unless another connection has started it already. Main thread.</summary>
    public static void Open()
    {
        if (Time.FrameCount == frame)
            return;

        frame = Time.FrameCount;
        ends = Time.Real + Seconds;
    }

    /// <summary>Whether some of this frame's budget is left.</summary>
    public static bool Lasts => Time.FrameCount == frame && Time.Real < ends;
}
