using System.Buffers.Binary;

namespace Tests;

/// <summary>An X server of its own with a window manager, on which real programs are run, operated and looked at.</summary>
/// <remarks>Places in a window are counted from its top left, as xdotool counts them.</remarks>
internal sealed class VirtualDesktop : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Stack<RunningProgram> started = [];
    private readonly string display;

    public VirtualDesktop(int width = 1600, int height = 1000)
    {
        RunningProgram server =
            Start("Xvfb", "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder.Path, "-nolisten", "tcp");
        server.WaitUntil(() => server.Lines.Any(IsNumber));
        display = ":" + server.Lines.First(IsNumber);
        Start("openbox", "--startup", $"touch {folder["managed"]}").WaitUntil(() => File.Exists(folder["managed"]));
    }

    /// <summary>The X display's name, for a program to reach it by.</summary>
    public string Display => display;

    /// <summary>Starts a program on this desktop. It is ended with the desktop.</summary>
    public RunningProgram Start(params string[] command)
    {
        started.Push(new RunningProgram(display, command));
        return started.Peek();
    }

    /// <summary>Waits for a program to show a window with a title, and gives the window's number.</summary>
    public string FindWindow(RunningProgram program, string title)
    {
        string? window = null;
        program.WaitUntil(() => (window = Xdotool("search", "--onlyvisible", "--name", title).FirstOrDefault(IsNumber)) is not null);
        return window!;
    }

    /// <summary>Runs xdotool to its end and gives what it printed.</summary>
    public string[] Xdotool(params object[] arguments)
    {
        using var tool = new RunningProgram(display, ["xdotool", .. arguments.Select(argument => $"{argument}")]);
        tool.WaitForExit();
        return tool.Lines;
    }

    public void Click(string window, int x, int y) => Xdotool("mousemove", "--window", window, x, y, "click", 1);

    /// <summary>Closes a window as its user would, through the window manager, and presses again while its program runs on.</summary>
    /// <remarks>A key sent while the window manager is still handing over the focus can be lost, as a person's can.</remarks>
    public void Close(string window, RunningProgram program)
    {
        for (int press = 0; press < 5; press++)
        {
            Xdotool("windowactivate", "--sync", window, "key", "alt+F4");
            if (program.EndsWithin(TimeSpan.FromSeconds(10)))
                return;
        }
    }

    /// <summary>What the whole desktop shows now.</summary>
    public Picture Capture()
    {
        // The server keeps its screen in an XWD file: a header of big-endian words, a palette, then rows of blue, green, red.
        const int PaletteEntrySize = 12;
        byte[] file = File.ReadAllBytes(folder["Xvfb_screen0"]);
        (int width, int height, int rowSize, int first) = (Word(4), Word(5), Word(12), Word(0) + Word(19) * PaletteEntrySize);
        return Pictures.Paint(width, height, (x, y) =>
        {
            int at = first + (height - 1 - y) * rowSize + x * 4;
            return new Color32(file[at + 2], file[at + 1], file[at]);
        });

        int Word(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * 4));
    }

    public void Dispose()
    {
        while (started.TryPop(out RunningProgram? program))
            program.Dispose();
        folder.Dispose();
    }

    private static bool IsNumber(string line) => uint.TryParse(line, out _);
}
