using Network;

internal static partial class ApplicationEx
{
    /// <summary>Start hook: has <see cref="Quit"/> run when the program quits.</summary>
    public static void RunOnStart()
    {
        Log.Info($"Version {Application.Version} is starting.");
        Application.Quitting += Quit;
    }

    public static void Quit()
    {
        isQuiting = true;
        Log.Info("Application is Quiting!");
        GameConnection.Instance().Disconnect();
        ChatConnection.Instance().Disconnect();
    }
}
