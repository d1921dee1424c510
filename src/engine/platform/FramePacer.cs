namespace Engine;

/// <summary>Sleeps away what is left of each frame, for drivers that do not wait for the display and for lower frame rates.</summary>
internal sealed class FramePacer
{
    /// <summary>Following the display, it stays a little ahead, so that where the driver does wait, that sets the pace.</summary>
    private const double DisplayLead = 1.02;

    private double due;

    public void Wait()
    {
        double rate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : Window.RefreshRate * DisplayLead;
        double now = Time.Real;

        // A late frame is not made up for.
        due = Math.Max(due + 1 / rate, now);
        if (due > now)
            SDL.SDL3.SDL_DelayNS((ulong)((due - now) * 1e9));
    }
}
