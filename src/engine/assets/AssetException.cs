namespace Engine;

/// <summary>A file that cannot be loaded. The message names the file and the place, and is all that the log needs.</summary>
internal sealed class AssetException(string path, string problem) : Exception($"{path}: {problem}")
{
    public string Path => path;

    /// <summary>Logs a failed load: a content fault as one line, anything else with its stack trace.</summary>
    public static void Report(Exception error)
    {
        if (error is AssetException)
            Log.Error(error.Message);
        else
            Log.Exception(error);
    }
}
