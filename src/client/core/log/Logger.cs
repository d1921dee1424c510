using System.Text;

/// <summary>Appends every log message, from any thread, to a file in the data folder.</summary>
/// <remarks>
/// The file is bounded: a line that would take it past <see cref="MostFileBytes"/> first moves it to
/// <see cref="OlderFileName"/>, in place of the one before, and starts it afresh. So the newest lines are in the file and
/// the ones before them in the older file, whatever a script that fails every frame writes.
/// </remarks>
internal sealed class Logger : Component
{
    public const string FileName = "log.log";

    /// <summary>The file that the log moves to when it is full.</summary>
    public const string OlderFileName = FileName + ".1";

    /// <summary>The size at which the log moves to the older file.</summary>
    public const long MostFileBytes = 4 << 20;

    private static Logger? writer;

    private readonly Lock gate = new();
    private FileStream? logfile;

    protected override void OnCreate()
    {
        // A scene that is loaded again brings a second logger. The first goes on writing, and the copy goes, or every change
        // of scene would leave one behind.
        if (writer.Exists() && writer != this)
        {
            SceneObject.Destroy();
            return;
        }

        SceneObject.KeepAcrossScenes();

        // Opened before the logger takes the writer's place, so a file that cannot be opened leaves none half set up.
        logfile = Open(FileMode.Append);
        writer = this;
        Log.AnyThreadMessage += Write;
    }

    protected override void OnDestroy()
    {
        if (writer == this)
            Close();
    }

    private static string PathOf(string name) => Path.Combine(Application.DataFolder, name);

    // Unbuffered: the last lines before a crash are the ones that matter.
    private static FileStream Open(FileMode mode) =>
        new(PathOf(FileName), mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private void Close()
    {
        Log.AnyThreadMessage -= Write;
        lock (gate)
        {
            logfile?.Dispose();
            logfile = null;
        }
    }

    private void Write(string message, string stackTrace, LogType type)
    {
        byte[] line = Encoding.UTF8.GetBytes($"{message}{stackTrace}{Environment.NewLine}");
        lock (gate)
        {
            if (logfile is { Position: > 0 } full && full.Position + line.Length > MostFileBytes)
                RollOver(full);
            logfile?.Write(line);
        }
    }

    /// <summary>Moves the full file aside and opens a new one. Under the gate.</summary>
    /// <remarks>Where the file cannot move, as when another program holds it open on Windows, it starts afresh in place.</remarks>
    private void RollOver(FileStream full)
    {
        full.Dispose();
        logfile = null;
        FileMode mode = FileMode.Append;
        try
        {
            File.Move(PathOf(FileName), PathOf(OlderFileName), overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            mode = FileMode.Create;
        }

        try
        {
            logfile = Open(mode);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not to the log: that would come back here.
            Console.Error.WriteLine($"The log file cannot be opened again: {error.Message}");
        }
    }
}
