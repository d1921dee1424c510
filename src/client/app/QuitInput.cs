/// <summary>Lets the scripts ask before the game quits, and hands them Android's back key.</summary>
public sealed class QuitInput : QuenSingleton<QuitInput>
{
    /// <summary>Set for good once <see cref="QuitGame"/> has run.</summary>
    public static bool WantToQuit;

    /// <summary>Called when the player wants to leave. It confirms by calling <see cref="QuitGame"/>.</summary>
    public Action? quitAction;

    /// <summary>Quits at the end of the frame.</summary>
    public static void QuitGame()
    {
        WantToQuit = true;
        Application.Quit();
    }

    /// <summary>Calls <see cref="quitAction"/>.</summary>
    public void RequestQuit() => quitAction.Raise();

    /// <summary>A listener for the quit request: whether the scripts have agreed to it.</summary>
    internal bool onRequestQuit()
    {
        if (!WantToQuit)
            RequestQuit();
        return WantToQuit;
    }

    protected override void OnUpdate()
    {
        if (Application.Platform == PlatformKind.Android && Input.KeyWentDown(Key.Escape))
            RequestQuit();
    }
}
