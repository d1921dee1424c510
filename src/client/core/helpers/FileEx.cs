/// <summary>Whole text files, for the scripts' local data.</summary>
public static class FileEx
{
    /// <summary>The text of a file, or none when there is no such file.</summary>
    public static string? ReadAllTxt(string path) => Path.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>Writes a file as UTF-8. On failure it logs the error, leaves the old file whole and returns false.</summary>
    public static bool SaveText(string path, string? content)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            AtomicFile.Write(path, content ?? "");
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"{path} was not saved: {error.Message}");
            return false;
        }
    }
}
