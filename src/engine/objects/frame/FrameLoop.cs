namespace Engine;

/// <summary>The order of everything in a frame. The window's loop and the tests both drive the engine through this.</summary>
internal static class FrameLoop
{
    /// <summary>Makes the calling thread the main thread and starts time at 0.</summary>
    public static void Start(TimeProvider clock)
    {
        Frame.ClaimThread();
        Time.Restart(clock);
    }

    public static void RunFrame()
    {
        Time.BeginFrame();
        Input.BeginFrame();
        Frame.Next.Collect();
        Operation.AdvanceAll();

        while (Time.NextFixedStep())
        {
            Phases.FixedStep.Run();
            Physics.Step();
            Frame.FixedStep.Run();
        }

        Pointers.Update();
        ShapePicker.Update();
        Phases.Update.Run();
        Steering.Step();
        Frame.Next.RunCollected();
        Tweens.Update();
        Phases.LateUpdate.Run();

        Canvases.Rebuild();
        Pipeline.RenderFrame();
        Frame.End.Run();
        Destruction.Run();
    }

    /// <summary>Destroys everything, so that the process can end or <see cref="Start"/> can begin afresh.</summary>
    public static void Stop()
    {
        Scenes.Clear();
        AssetSource.UnloadAll();
        Operation.Clear();
        HttpTransfer.CancelAll();
        Java.Runtime = null;
        Location.Service = null;
        Routine.Clear();
        Tweens.Clear();
        Physics.Clear();
        Steering.Clear();
        Speaker.Close();
        Destruction.Clear();
        Frame.Next.Clear();
        Frame.FixedStep.Clear();
        Frame.End.Clear();
        Settings.Forget();
        Canvases.Reset();
        Pipeline.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        SynchronizationContext.SetSynchronizationContext(null);
    }
}
