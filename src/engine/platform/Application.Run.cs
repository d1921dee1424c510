using System.Runtime;
using System.Runtime.InteropServices;

namespace Engine;

public static partial class Application
{
    private const int Failure = 1;

    /// <summary>The file in the user's folder that lists what the last start compiled.</summary>
    internal const string StartProfile = "start.jitprofile";

    private static volatile bool errorWasLogged;
    private static bool isProfiling;
    private static int signals;

    /// <summary>Raised when the window gains or loses the keyboard's focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the window is minimised, and with false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Whether the window has the keyboard's focus.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Whether the window is minimised. Frames go on, slowly and unseen.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Hands an address to the user's browser, or to whatever else the system opens it with.</summary>
    public static void OpenUrl(string url)
    {
        if (!Window.IsVisible)
            Log.Warning($"Without a window, {url} is not opened.");
        else if (!SDL.SDL3.SDL_OpenURL(url))
            Log.Error($"Cannot open {url}: {SDL.SDL3.SDL_GetError()}");
    }

    internal static void ReportFocus(bool focused)
    {
        if (HasFocus != focused)
            FocusChanged.Raise(HasFocus = focused);
    }

    internal static void ReportPause(bool paused)
    {
        if (IsPaused != paused)
            PauseChanged.Raise(IsPaused = paused);
    }

    /// <summary>Runs the program on the calling thread until it quits, and gives its exit code.</summary>
    internal static int Run(LaunchOptions options)
    {
        Log.AnyThreadMessage += Print;
        FrameLoop.Start(TimeProvider.System);
        try
        {
            Start(options);
            RunFrames(options.Seconds ?? double.PositiveInfinity);
            if (options.Screenshot is { } path)
                AtomicFile.Write(path, Window.Device!.Read(null).ToPng());
            Present();
        }
        catch (Exception error) when (error is DisplayException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return Failure;
        }
        finally
        {
            FrameLoop.Stop();
            Window.Close();
            Log.AnyThreadMessage -= Print;
        }
        return options.Seconds is not null && errorWasLogged ? Failure : 0;
    }

    private static void Start(LaunchOptions options)
    {
        string userData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        DataFolder = Directory.CreateDirectory(options.DataFolder ?? Path.Combine(userData, options.Name)).FullName;

        // Even a precompiled start compiles some code on first use, mostly generic code over the engine's own types. The
        // runtime lists what this start compiles up to its first frame, and at the next start compiles that on a spare
        // core ahead of the main thread, much of it while the window opens.
        ProfileOptimization.SetProfileRoot(DataFolder);
        ProfileOptimization.StartProfile(StartProfile);
        isProfiling = true;
        (PackageFolder, CommandLine, Window.Title) = (Path.GetFullPath(options.PackageFolder), options.CommandLine, options.Name);
        foreach (string folder in options.BuiltInFolders.Append(Path.Combine(PackageFolder, "builtin")))
            BuiltIn.Resources.Mount(folder);
        options.BeforeSplash.Raise();

        // Opening the window is mostly waiting, during which the first scene's pictures are decoded.
        ScenePictures? pictures = ScenePictures.Begin(options.FirstScene);

        Window.Open(options.Size, options.Headless);
        if (BuiltIn.Resources.Load<PipelineSettings>(PipelineSettings.ResourceName) is { } settings)
            Pipeline.Configure(settings);
        options.BeforeFirstScene.Raise();
        pictures?.Finish();
        Scenes.Load(options.FirstScene);
    }

    // The last frame is presented only once it has been read.
    private static void RunFrames(double seconds)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        var pacer = new FramePacer();
        double end = Time.Real + seconds;
        while (true)
        {
            Window.PumpEvents();
            FrameLoop.RunFrame();
            if (Time.Real >= end)
                QuitNow();
            if (HasQuit)
                return;

            Present();
            pacer.Wait();
        }
    }

    private static void Present()
    {
        if (isProfiling)
        {
            // The list ends with the first frame. Writing it takes the runtime's compile lock for tens of milliseconds, which
            // at the exit would hold up the process, and here goes by while the main thread waits for the frame to be shown.
            isProfiling = false;
            ThreadPool.UnsafeQueueUserWorkItem(static _ => ProfileOptimization.StartProfile(null), null);
        }
        Window.Present();
    }

    // A second signal finds a frame that does not end, and is left to kill the process.
    private static void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = Interlocked.Increment(ref signals) == 1;
        Frame.End.Post(QuitNow);
    }

    private static void Print(string message, string stackTrace, LogType type)
    {
        if (type.IsError())
            errorWasLogged = true;
        Console.WriteLine(type == LogType.Log ? message : $"{(type.IsError() ? "error" : "warning")}: {message}{stackTrace}");
    }
}
