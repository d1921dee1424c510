namespace Engine;

/// <summary>How serious a log message is.</summary>
public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>Receives a log message with its stack trace, which is empty unless an exception caused it.</summary>
internal delegate void LogListener(string message, string stackTrace, LogType type);

/// <summary>The program's log. Any thread may write to it.</summary>
public static class Log
{
    [ThreadStatic]
    private static bool delivering;

    /// <summary>Every message, on the thread that wrote it.</summary>
    internal static event LogListener? AnyThreadMessage;

    /// <summary>The messages written on the main thread.</summary>
    internal static event LogListener? MainThreadMessage;

    /// <summary>Writes a line of information.</summary>
    public static void Info(string message) => Write(LogType.Log, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogType.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogType.Error, message);

    /// <summary>Writes an exception with its stack trace.</summary>
    internal static void Exception(Exception error) =>
        Write(LogType.Exception, $"{error.GetType().Name}: {error.Message}", $"\n{error.InnerException?.ToString() ?? error.StackTrace}");

    internal static bool IsError(this LogType type) => type is not (LogType.Log or LogType.Warning);

    internal static void Write(LogType type, string? message, string stackTrace = "")
    {
        // A listener that logs, or fails, must not feed itself.
        if (delivering)
            return;

        delivering = true;
        Deliver(AnyThreadMessage, message ?? "", stackTrace, type);
        if (Frame.IsMainThread)
            Deliver(MainThreadMessage, message ?? "", stackTrace, type);
        delivering = false;
    }

    private static void Deliver(LogListener? listeners, string message, string stackTrace, LogType type)
    {
        foreach (LogListener listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(message, stackTrace, type);
            }
            catch (Exception error)
            {
                Console.Error.WriteLine($"A log listener failed: {error}");
            }
        }
    }
}
