using System.Diagnostics;
using System.Text;

namespace Tests;

/// <summary>The real engine on a stepped clock, in folders of its own. One at a time, on the thread that made it.</summary>
/// <remarks>An error in the log that the test did not take with <see cref="TakeErrors"/> fails it.</remarks>
internal sealed partial class TestHost : IDisposable
{
    public const double FrameTime = 1 / 60.0;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Queue<string> lines = new();
    private readonly List<string> errors = [];

    /// <summary>On a clock that moves only when stepped, or on one that also follows real time.</summary>
    public TestHost(bool realTime = false)
    {
        Clock = new SteppedClock(realTime);
        TypeCatalog.Add(typeof(global::Program).Assembly);
        TypeCatalog.Add(typeof(TestHost).Assembly);
        Log.AnyThreadMessage += Record;
        Application.DataFolder = Directory.CreateDirectory(Folder["data"]).FullName;
        Application.PackageFolder = Directory.CreateDirectory(Folder["package"]).FullName;
        Dice.Seed(1);
        FrameLoop.Start(Clock);
    }

    public SteppedClock Clock { get; }

    public TempFolder Folder { get; } = new();

    /// <summary>For a stress run, in which even the tear-down may log errors.</summary>
    public bool ExpectAnyErrors { get; set; }

    /// <summary>
    /// How many of the latest messages <see cref="LogLines"/> keeps. A long run keeps few, or the host's own record would
    /// count as memory that the client holds.
    /// </summary>
    public int KeptLines { get; init; } = int.MaxValue;

    /// <summary>Every message logged so far, of any level, or the latest <see cref="KeptLines"/> of them.</summary>
    public string[] LogLines
    {
        get { lock (lines) return [.. lines]; }
    }

    /// <summary>Runs frames, each of which takes the given time.</summary>
    public void Step(int frames = 1, double seconds = FrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            FrameLoop.RunFrame();
        }
    }

    /// <summary>Runs as many frames as fit in an amount of time.</summary>
    public void RunFor(double seconds, double frameTime = FrameTime) => Step((int)Math.Round(seconds / frameTime), frameTime);

    /// <summary>Runs frames until a condition holds, giving other threads their turn. A frame time of 0 holds the clock.</summary>
    public void RunUntil(Func<bool> condition, double frameTime = FrameTime)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                throw new TimeoutException($"The condition never held. The log ends:\n{string.Join('\n', LogLines.TakeLast(20))}");
            Step(1, frameTime);
            Thread.Yield();
        }
    }

    public void AddBuiltIn(string path, string text) => AddBuiltIn(path, Encoding.UTF8.GetBytes(text));

    public void AddBuiltIn(string path, byte[] content)
    {
        Folder.Write($"builtin/{path}", content);
        BuiltIn.Resources.Mount(Folder["builtin"]);
    }

    /// <summary>Makes a live object from the text of a template.</summary>
    public SceneObject Instantiate(string template, Transform? parent = null)
    {
        string path = $"{Guid.NewGuid():N}/Object.template";
        AddBuiltIn(path, template);
        return ((Template)BuiltIn.Resources.Import(path, typeof(Template))!).Instantiate(parent);
    }

    /// <summary>The errors logged since the last call, which now count as expected.</summary>
    public string[] TakeErrors()
    {
        lock (lines)
        {
            string[] taken = [.. errors];
            errors.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        FrameLoop.Stop();
        Window.Close();
        tovl.Assets.Shutdown();
        Log.AnyThreadMessage -= Record;
        Folder.Dispose();
        if (!ExpectAnyErrors && TakeErrors() is [_, ..] unexpected)
            throw new InvalidOperationException($"Errors were logged:\n{string.Join('\n', unexpected.Take(10))}");
    }

    private void Record(string message, string stackTrace, LogType type)
    {
        lock (lines)
        {
            lines.Enqueue(message);
            if (lines.Count > KeptLines)
                lines.Dequeue();
            if (type.IsError())
                errors.Add(message + stackTrace);
        }
    }
}
