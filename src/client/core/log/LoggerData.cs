/// <summary>One captured log message.</summary>
internal sealed record LogItem(LogType type, DateTime time, string condition, string stackTrace);

/// <summary>Every main-thread log message since the process started, by level, for the log console.</summary>
internal static class LoggerData
{
    public static readonly List<LogItem> allItmes = [];
    public static readonly List<LogItem> normalItems = [];
    public static readonly List<LogItem> warringItems = [];
    public static readonly List<LogItem> errorItems = [];

    /// <summary>Called after every capture.</summary>
    public static Action? onUpdate;

    public static void Initialize()
    {
        Log.MainThreadMessage -= LogCallback;
        Log.MainThreadMessage += LogCallback;
    }

    public static void LogCallback(string condition, string stackTrace, LogType type)
    {
        var item = new LogItem(type, Time.LocalNow, condition, stackTrace);
        allItmes.Add(item);
        (type switch { LogType.Log => normalItems, LogType.Warning => warringItems, _ => errorItems }).Add(item);
        onUpdate?.Invoke();
    }
}
