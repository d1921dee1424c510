using System.Diagnostics;

public static partial class KelvoExtension
{
    private const float LocationUpdateMetres = 10;

    /// <summary>Asks once where the device is, to within so many metres, waiting at most so many seconds. False without the service.</summary>
    public static bool GetLocation(Action<LocationStatus, LocationFix>? action, float metter, int times)
    {
        if (Location.Service is not { IsEnabledByUser: true } service)
            return false;

        service.Start(metter, LocationUpdateMetres);
        ReportLocation(service, action, times);
        return true;
    }

    /// <summary>A Java class's static field or, with isFunc, the result of its static method of that name.</summary>
    public static object? GetStatic(JavaObject javaClass, string objectName, bool isFunc) =>
        isFunc ? javaClass.Call(objectName) : javaClass.Get(objectName);

    /// <summary>Runs the program at path with url as its arguments, and holds the client until it ends. Calls back with its exit code.</summary>
    public static void OpenExe(string? url, string path, Action<int>? CallBack)
    {
        try
        {
            using Process program = Process.Start(new ProcessStartInfo(path, url ?? "")
            {
                UseShellExecute = false,
                CreateNoWindow = true,
                WindowStyle = ProcessWindowStyle.Hidden,
            })!;
            program.WaitForExit();
            Log.Info("exe已经运行关闭了");
            Log.Info($"{program.ExitCode}");
            CallBack?.Invoke(program.ExitCode);
        }
        catch (Exception error)
        {
            Log.Info(error.Message);
        }
    }

    private static void ReportLocation(ILocationService service, Action<LocationStatus, LocationFix>? action, int secondsLeft)
    {
        if (secondsLeft > 0 && service.Status == LocationStatus.Initializing)
        {
            new Sequence().ThenWait(1).ThenCall(() => ReportLocation(service, action, secondsLeft - 1));
            return;
        }

        action.Raise(service.Status, service.LastFix);
        service.Stop();
    }
}
