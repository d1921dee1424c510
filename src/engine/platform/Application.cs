namespace Engine;

/// <summary>The kinds of build. Every desktop system runs the one desktop build.</summary>
public enum PlatformKind { Desktop, Android, IOS }

/// <summary>The running program: its folders, its pace and its way out.</summary>
public static partial class Application
{
    /// <summary>Asked before the program quits; a listener that returns false keeps it running.</summary>
    public static event Func<bool>? QuitRequested;

    /// <summary>Raised once, when quitting is certain and every object still exists.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when the system runs short of memory.</summary>
    public static event Action? LowMemory;

    /// <summary>The kind of build that is running.</summary>
    public static PlatformKind Platform { get; internal set; }

    /// <summary>The program's version, as major.minor.build.</summary>
    public static string Version { get; } = typeof(Application).Assembly.GetName().Version!.ToString(3);

    /// <summary>The user's folder for downloads, settings and the log.</summary>
    public static string DataFolder { get; internal set; } = "";

    /// <summary>The folder for downloads that may be fetched again: inside the data folder, and never cleaned by the engine.</summary>
    public static string CacheFolder => Path.Combine(DataFolder, "cache");

    /// <summary>The read-only folder that was installed with the program.</summary>
    public static string PackageFolder { get; internal set; } = "";

    /// <summary>The program's arguments.</summary>
    internal static string[] CommandLine { get; set; } = [];

    /// <summary>The most frames a second; 0 or less follows the display.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Whether the loop ends after this frame.</summary>
    internal static bool HasQuit { get; private set; }

    /// <summary>Asks to quit at the end of the frame.</summary>
    public static void Quit() => Frame.End.Post(QuitUnlessRefused);

    internal static void ReportLowMemory() => LowMemory.Raise();

    /// <summary>Quits without asking the listeners.</summary>
    internal static void QuitNow()
    {
        if (HasQuit)
            return;

        HasQuit = true;
        Quitting.Raise();
    }

    internal static void Reset()
    {
        (QuitRequested, Quitting, LowMemory) = (null, null, null);
        (FocusChanged, PauseChanged, HasFocus, IsPaused) = (null, null, true, false);
        (Platform, CommandLine, TargetFrameRate, HasQuit) = (PlatformKind.Desktop, [], 0, false);
    }

    private static void QuitUnlessRefused()
    {
        if (HasQuit)
            return;

        bool refused = false;
        foreach (Func<bool> agrees in Delegate.EnumerateInvocationList(QuitRequested))
            Guarded.Raise(() => refused |= !agrees());
        if (!refused)
            QuitNow();
    }
}
