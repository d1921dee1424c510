/// <summary>One captured log message.</summary>
internal sealed record LogItem(LogType type, DateTime time, string condition, string stackTrace);

/// <summary>The newest main-thread log messages since the process started, by level, for the log console.</summary>
/// <remarks>
/// Each list keeps at most <see cref="MostItems"/> messages and <see cref="MostCharacters"/> characters of them, and lets
/// the oldest go: a script that fails every frame would otherwise fill the memory. The log file keeps more of them.
/// </remarks>
internal static class LoggerData
{
    /// <summary>The most messages that one list keeps.</summary>
    public const int MostItems = 1000;

    /// <summary>The most characters of messages and stack traces that one list keeps: 2 MiB.</summary>
    public const int MostCharacters = 1 << 20;

    /// <summary>The share of its bounds that a full list is cut down to, so that not every message moves the whole list.</summary>
    private const double CutTo = 0.9;

    public static readonly List<LogItem> allItmes = [];
    public static readonly List<LogItem> normalItems = [];
    public static readonly List<LogItem> warringItems = [];
    public static readonly List<LogItem> errorItems = [];

    private static readonly List<LogItem>[] lists = [allItmes, normalItems, warringItems, errorItems];

    // The characters that each list holds, in the order of lists.
    private static readonly long[] characters = new long[4];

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
        Keep(0, item);
        Keep(type switch { LogType.Log => 1, LogType.Warning => 2, _ => 3 }, item);
        onUpdate?.Invoke();
    }

    /// <summary>Empties every list.</summary>
    public static void Clear()
    {
        Array.ForEach(lists, list => list.Clear());
        Array.Clear(characters);
    }

    private static void Keep(int index, LogItem item)
    {
        List<LogItem> list = lists[index];
        if (list.Count == 0)
            characters[index] = 0;

        list.Add(item);
        characters[index] += Characters(item);
        if (list.Count <= MostItems && characters[index] <= MostCharacters)
            return;

        // The newest message stays, however long it is.
        int cut = 0;
        while (cut < list.Count - 1 && (list.Count - cut > MostItems * CutTo || characters[index] > MostCharacters * CutTo))
            characters[index] -= Characters(list[cut++]);
        list.RemoveRange(0, cut);
    }

    private static long Characters(LogItem item) => item.condition.Length + item.stackTrace.Length;
}
