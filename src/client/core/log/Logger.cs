using System.Text;

/// <summary>Appends every log message, from any thread, to a file in the data folder.</summary>
internal sealed class Logger : Component
{
    public const string FileName = "log.log";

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

        // Unbuffered: the last lines before a crash are the ones that matter. Opened before the logger takes the
        // writer's place, so a file that cannot be opened leaves none half set up.
        logfile = new FileStream(Path.Combine(Application.DataFolder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        writer = this;
        Log.AnyThreadMessage += Write;
    }

    protected override void OnDestroy()
    {
        if (writer == this)
            Close();
    }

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
            logfile?.Write(line);
    }
}
