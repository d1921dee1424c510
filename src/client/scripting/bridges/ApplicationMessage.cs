namespace LuaMessages;

/// <summary>What happens to the program as a whole.</summary>
public sealed class ApplicationMessage : _Message<ApplicationMessage>
{
    /// <summary>The window gained (true) or lost the focus.</summary>
    public readonly ApplicationEvent onApplicationFocus = new();

    /// <summary>The program was paused (true) or resumed.</summary>
    public readonly ApplicationEvent onApplicationPause = new();

    /// <summary>The program quits.</summary>
    public readonly ApplicationQuitEvent onApplicationQuit = new();

    protected override void OnEnable()
    {
        Application.FocusChanged += onApplicationFocus.Invoke;
        Application.PauseChanged += onApplicationPause.Invoke;
        Application.Quitting += onApplicationQuit.Invoke;
    }

    protected override void OnDisable()
    {
        Application.FocusChanged -= onApplicationFocus.Invoke;
        Application.PauseChanged -= onApplicationPause.Invoke;
        Application.Quitting -= onApplicationQuit.Invoke;
    }

    protected override void OnDestroy()
    {
        Clear(onApplicationFocus, onApplicationPause);
        onApplicationQuit.Clear();
    }

    /// <summary>A change of state.</summary>
    public sealed class ApplicationEvent : OnMessageEvent<bool>;

    /// <summary>The end of the program.</summary>
    public sealed class ApplicationQuitEvent : OnMessageEvent;
}
