/*
 * Opens a real window on a virtual desktop, works it through the helpers of PInvoke and
 * ProgramWindow, and checks the outcome from outside with xdotool and xprop or by reading the
 * window's state back. The constructor points DISPLAY at that desktop before the window opens and
 * keeps the id that xdotool finds, so each test starts with a window that can be seen. Changes
 * take effect over several turns, so most checks wait in Until instead of asserting at once.
 */
using System.Runtime.InteropServices;

namespace Tests;

/// <summary>The desktop window's helpers, on a real window of this process on a desktop of its own.</summary>
public sealed partial class DesktopWindowTests : IDisposable
{
    // The procedure that the test's own replaced.
    private static nint previous;

    private readonly VirtualDesktop desktop = new(800, 600);
    private readonly TestHost host = new();
    private readonly string window;

    public DesktopWindowTests()
    {
        // SDL reads the process's own environment, which .NET's setter leaves as it is.
        Assert.Equal(0, setenv("DISPLAY", desktop.Display, 1));
        Window.Title = "Helpers";
        Window.Open(new Int2(400, 300), headless: false);
        // The title was set before the window opened because the search goes by it. An empty
        // answer only means that the window is not showing yet, so the search is repeated.
        string? found = null;
        Until(() => (found = desktop.Xdotool("search", "--onlyvisible", "--name", "Helpers").FirstOrDefault()) is not null);
        window = found!;
    }

    private static nint Own => Window.Handle;

    public void Dispose()
    {
        // The callback is static and would otherwise outlast this test. The desktop goes last
        // because the window is on its display.
        ProgramWindow.CallBack = null;
        host.Dispose();
        desktop.Dispose();
    }

    [Fact]
    public void The_main_thread_finds_the_window_titles_it_gives_it_an_icon_minimises_and_drags_it()
    {
        // Starts at -1 so that the 0 expected below can only have come from the call on the other
        // thread.
        nint elsewhere = -1;
        var other = new Thread(() => elsewhere = PInvoke.GetKelvoWindow());
        other.Start();
        other.Join();
        Assert.Equal(0, elsewhere);
        Assert.Equal(Own, PInvoke.KelvoHWnd);

        ProgramWindow.CallBack = () => ProgramWindow.ChangeTitle("My = Realm");
        ProgramWindow.Init();
        Assert.Equal("My = Realm", Assert.Single(desktop.Xdotool("getwindowname", window)));

        host.Folder.Write("icon.png", Pictures.Png(16, 16, new Color32(200, 40, 40)));
        ProgramWindow.ChangeICON(host.Folder["icon.png"]);
        // The file does not exist: this call must leave the icon set just before in place and
        // report one error that names the file.
        ProgramWindow.ChangeICON(host.Folder["missing.png"]);
        Assert.Contains("Icon (16 x 16)", string.Join('\n', desktop.Xdotool("exec", "xprop", "-id", window, "_NET_WM_ICON")));
        Assert.Contains("missing.png", Assert.Single(host.TakeErrors()));

        desktop.Xdotool("mousemove", "--window", window, 200, 150, "mousedown", 1);
        Until(() => Input.IsHeld(MouseButton.Left));
        PInvoke.GetWindowRect(Own, out PInvoke.RECT before);
        PInvoke.DragWindow();
        desktop.Xdotool("mousemove_relative", "--sync", 120, 70);
        Until(() => PInvoke.GetWindowRect(Own, out PInvoke.RECT now) && now == Moved(before, 120, 70));
        // The pointer moves another 50 by 50 after the button is up. The window must not follow,
        // and the three steps below give it the time to do so if the drag had not ended.
        desktop.Xdotool("mouseup", 1, "mousemove_relative", "--sync", 50, 50);
        Until(() => !Input.IsHeld(MouseButton.Left));
        host.Step(3);
        Assert.True(PInvoke.GetWindowRect(Own, out PInvoke.RECT after) && after == Moved(before, 120, 70));

        PInvoke.SetMinWindows();
        Until(() => Window.IsMinimized && (PInvoke.GetWindowLong(Own, PInvoke.GWL_STYLE) & 0x2000_0000) != 0);
    }

    [Fact]
    public void A_borderless_window_keeps_its_shape_through_a_procedure_of_its_own()
    {
        PInvoke.SetWindowLong(Own, PInvoke.GWL_STYLE, PInvoke.WS_POPUP | (int)PInvoke.WS_SIZEBOX);
        PInvoke.SetWindowPos(Own, 0, 10, 20, 500, 250, PInvoke.SWP_SHOWWINDOW);
        // RECT holds edges, not a size: 10 + 500 = 510 and 20 + 250 = 270. The client area checked
        // next is the full 500 by 250, so no frame takes any of it.
        Until(() => PInvoke.GetWindowRect(Own, out PInvoke.RECT edges) && edges == new PInvoke.RECT(10, 20, 510, 270));
        Assert.True(PInvoke.GetClientRect(Own, out PInvoke.RECT inside) && inside == new PInvoke.RECT(0, 0, 500, 250));
        int style = PInvoke.GetWindowLong(Own, PInvoke.GWL_STYLE);
        Assert.Equal((PInvoke.WS_POPUP, PInvoke.WS_SIZEBOX, 0ul), (style & PInvoke.WS_POPUP, (ulong)style & PInvoke.WS_SIZEBOX, (ulong)style & PInvoke.WS_CAPTION));

        unsafe
        {
            previous = PInvoke.SetWindowLongPtr(Own, PInvoke.GWLP_WNDPROC, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&TwoToOne);
        }
        try
        {
            // Asks for 600 by 400. TwoToOne keeps the width and sets the height to 600 / 2, so the
            // window settles at 600 by 300.
            desktop.Xdotool("windowsize", window, 600, 400);
            Until(() => PInvoke.GetClientRect(Own, out PInvoke.RECT now) && now == new PInvoke.RECT(0, 0, 600, 300));

            // Whatever the new procedure leaves alone still reaches the window.
            ProgramWindow.SendMessageA(Own, 0x0010, 0, 0);
            host.Step();
            Assert.True(Application.HasQuit);
        }
        finally
        {
            // Put back even when an assertion fails, so that the window is not torn down through
            // the test's procedure.
            PInvoke.SetWindowLongPtr(Own, PInvoke.GWLP_WNDPROC, previous);
        }
    }

    [Fact]
    public void Other_handles_are_no_window_and_edges_read_as_four_lines()
    {
        Assert.False(PInvoke.GetWindowRect(Own + 1, out PInvoke.RECT none) || PInvoke.ShowWindow(Own + 1, PInvoke.SW_SHOWMINIMIZED));
        Assert.Equal((default, 0u, 0), (none, ProgramWindow.GetWindowThreadProcessId(Own + 1, out _), PInvoke.SendMessage(Own + 1, 0x0010, 0, 0)));
        Assert.Equal("left = 1\nright = 3\ntop = 2\nbottom = 4", new PInvoke.RECT(1, 2, 3, 4).ToString());

        Assert.True(ProgramWindow.CloseWindow(Own));
        Until(() => Window.IsMinimized);
        // Covers two things: CloseWindow minimises without quitting, and the message 0x0010, which
        // quits when sent to the real window, did nothing when sent to the wrong handle above.
        Assert.False(Application.HasQuit);
    }

    private static PInvoke.RECT Moved(PInvoke.RECT edges, int x, int y) =>
        new(edges.Left + x, edges.Top + y, edges.Right + x, edges.Bottom + y);

    // Keeps the window twice as wide as it is high, from its width.
    [UnmanagedCallersOnly]
    private static unsafe nint TwoToOne(nint hWnd, uint msg, nint wParam, nint lParam)
    {
        if (msg != PInvoke.WM_SIZING)
            return PInvoke.CallWindowProc(previous, hWnd, msg, wParam, lParam);

        // For WM_SIZING, lParam points to the proposed edges, and what is written there becomes
        // the new size. Returning 1 says that the message was handled.
        var edges = (PInvoke.RECT*)lParam;
        *edges = *edges with { Bottom = edges->Top + ((edges->Right - edges->Left) / 2) };
        return 1;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    private void Until(Func<bool> condition) => host.RunUntil(() =>
    {
        Window.PumpEvents();
        return condition();
    });
}
