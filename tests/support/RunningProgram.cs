using System.Diagnostics;

namespace Tests;

/// <summary>A child process whose output is collected. Disposing it ends it and its children.</summary>
internal sealed class RunningProgram : IDisposable
{
    // Generous: the whole suite runs its classes side by side, and a program on a software renderer then starts slowly.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(180);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> errorLines = [];

    /// <summary>Starts a command on an X display, or with none on no display at all.</summary>
    public RunningProgram(string? display, params string[] command)
        : this(display, workingDirectory: "", command)
    {
    }

    /// <summary>The same, in a working directory of its own; the empty text keeps this process's.</summary>
    public RunningProgram(string? display, string workingDirectory, string[] command)
    {
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = start.Environment["XDG_RUNTIME_DIR"] = start.Environment["SDL_VIDEO_DRIVER"] = null;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, output) => Collect(output, lines);
        process.ErrorDataReceived += (_, output) => Collect(output, lines, errorLines);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The command that starts the client, to which its options are added.</summary>
    public static string[] Client { get; } = ["dotnet", Sample.Launcher.Installation.Program];

    /// <summary>What it has printed so far, on either stream.</summary>
    public string[] Lines
    {
        get { lock (lines) return [.. lines]; }
    }

    /// <summary>What it has printed so far on its standard error.</summary>
    public string[] ErrorLines
    {
        get { lock (lines) return [.. errorLines]; }
    }

    public bool HasPrinted(string text) => Array.Exists(Lines, line => line.Contains(text, StringComparison.Ordinal));

    public bool EndsWithin(TimeSpan time) => process.WaitForExit(time);

    /// <summary>Polls for something that this program should bring about. It is an error if it ends or takes too long.</summary>
    public void WaitUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        for (bool ended = false; !condition(); ended = process.WaitForExit(TimeSpan.FromMilliseconds(20)))
        {
            if (ended || waited.Elapsed > Patience)
                throw Failure("The condition never held");
        }
    }

    /// <summary>
    /// Acts, and acts again while what it should bring about does not hold, as a person does when a click seems lost.
    /// </summary>
    /// <remarks>
    /// Not at once, and each time later: an act repeated before the program has answered the first lands on whatever the
    /// first brought up, and a busy machine answers slowly.
    /// </remarks>
    public void Retry(Action act, Func<bool> condition)
    {
        var since = Stopwatch.StartNew();
        var pause = TimeSpan.FromSeconds(5);
        act();
        WaitUntil(() =>
        {
            if (condition())
                return true;
            if (since.Elapsed > pause)
            {
                act();
                pause *= 2;
                since.Restart();
            }
            return false;
        });
    }

    /// <summary>Waits for its end and gives its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            throw Failure("The program did not end");

        // Only the form without a time limit waits for the last of the output.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit(Patience);
        process.Dispose();
    }

    private TimeoutException Failure(string what) => new($"{what}. Its output ends:\n{string.Join('\n', Lines.TakeLast(20))}");

    private void Collect(DataReceivedEventArgs output, params ReadOnlySpan<List<string>> into)
    {
        if (output.Data is null)
            return;
        lock (lines)
        {
            foreach (List<string> list in into)
                list.Add(output.Data);
        }
    }
}
