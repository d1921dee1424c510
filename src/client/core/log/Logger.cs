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
        SceneObject.KeepAcrossScenes();

        // Unbuffered: the last lines before a crash are the ones that matter. Opened before the logger
        // that writes now is stopped, so a file that cannot be opened costs no lines.
        var file = new FileStream(Path.Combine(Application.DataFolder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

        // A scene that is loaded again brings a second logger, and no line may be written twice.
        if (writer.Exists())
            writer.Close();
        (writer, logfile) = (this, file);
        Log.AnyThreadMessage += Write;
    }

    protected override void OnDestroy() => Close();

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
