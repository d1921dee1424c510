using System.Runtime.InteropServices;

// The window functions, answered for the program's one window. Any other handle is no window, as for a closed one.
internal static unsafe partial class PInvoke
{
    internal const int WM_SETICON = 0x0080;

    private const int WS_VISIBLE = 0x1000_0000;
    private const int WS_MINIMIZE = 0x2000_0000;
    private const int WS_MAXIMIZE = 0x0100_0000;
    private const int WS_SYSMENU = 0x0008_0000;
    private const int WS_MINIMIZEBOX = 0x0002_0000;
    private const uint SWP_NOSIZE = 0x0001;
    private const uint SWP_HIDEWINDOW = 0x0080;
    private const int SW_HIDE = 0;
    private const int SW_SHOWNORMAL = 1;
    private const int SW_MINIMIZE = 6;
    private const int SW_SHOWMINNOACTIVE = 7;
    private const int SW_RESTORE = 9;
    private const int WM_SETTEXT = 0x000C;
    private const int WM_CLOSE = 0x0010;
    private const int WMSZ_BOTTOMRIGHT = 8;

    private static readonly Dictionary<nint, (byte[] Content, Picture Picture)> icons = [];
    private static nint lastIcon;
    private static nint shownIcon;
    private static nint procedure = DefaultProcedure;

    /// <summary>What the window does with a message that no procedure of the program's has taken.</summary>
    private static nint DefaultProcedure => (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&DefWindowProc;

    /// <summary>The calling thread's number, as the window's owner is told by <see cref="ProgramWindow.GetWindowThreadProcessId"/>.</summary>
    public static uint GetCurrentThreadId() => (uint)Environment.CurrentManagedThreadId;

    /// <summary>Calls back with each window of a thread; false when there is none, or when the callback stopped.</summary>
    public static bool EnumThreadWindows(uint dwThreadId, EnumWindowsProc lpfn, nint lParam) =>
        Window.Handle is var own and not 0 && dwThreadId == (uint)Window.OwnerThread && lpfn(own, lParam);

    /// <summary>Copies as much of the window's class name as fits before a closing zero, and gives its length.</summary>
    public static int GetClassName(nint hWnd, Span<char> lpClassName)
    {
        if (!IsOwn(hWnd) || lpClassName.IsEmpty)
            return 0;

        int length = Math.Min(KelvoWindowClass.Length, lpClassName.Length - 1);
        KelvoWindowClass.AsSpan(0, length).CopyTo(lpClassName);
        lpClassName[length] = '\0';
        return length;
    }

    /// <summary>Hides, shows, minimises, maximises or restores the window, and gives whether it was shown before.</summary>
    public static bool ShowWindow(nint hWnd, int nCmdShow)
    {
        if (!IsOwn(hWnd))
            return false;

        bool wasShown = Window.IsOnDesktop;
        Window.SetShown(nCmdShow != SW_HIDE);
        switch (nCmdShow)
        {
            case SW_SHOWMINIMIZED or SW_MINIMIZE or SW_SHOWMINNOACTIVE:
                Window.Minimize();
                break;
            case SW_SHOWMAXIMIZED:
                Window.Maximize();
                break;
            case SW_SHOWNORMAL or SW_RESTORE:
                Window.Restore();
                break;
        }
        return wasShown;
    }

    /// <summary>The window's outer edges on the desktop, its frame included.</summary>
    public static bool GetWindowRect(nint hWnd, out RECT lpRect)
    {
        lpRect = IsOwn(hWnd) && Window.Edges is var edges
            ? new RECT(edges.X, edges.Y, edges.X + edges.Width, edges.Y + edges.Height)
            : default;
        return IsOwn(hWnd);
    }

    /// <summary>The part that the program draws in, from (0, 0).</summary>
    public static bool GetClientRect(nint hWnd, out RECT lpRect)
    {
        lpRect = IsOwn(hWnd) && Window.ClientSize is var size ? new RECT(0, 0, size.X, size.Y) : default;
        return IsOwn(hWnd);
    }

    /// <summary>Moves and resizes the window's outer edges, unless the flags say not to, and shows or hides it.</summary>
    /// <remarks>The window is not put before another: not every desktop lets a program order its window among others'.</remarks>
    public static bool SetWindowPos(nint hWnd, nint hWndInsertAfter, int X, int Y, int cx, int cy, uint uFlags)
    {
        if (!IsOwn(hWnd))
            return false;

        Window.SetEdges((uFlags & SWP_NOMOVE) == 0 ? new Int2(X, Y) : null, (uFlags & SWP_NOSIZE) == 0 ? new Int2(cx, cy) : null);
        if ((uFlags & (SWP_SHOWWINDOW | SWP_HIDEWINDOW)) != 0)
            Window.SetShown((uFlags & SWP_SHOWWINDOW) != 0);
        return true;
    }

    /// <summary>The window's style; 0 for any other value, which a 32-bit number cannot hold.</summary>
    public static int GetWindowLong(nint hWnd, int nIndex) => nIndex == GWL_STYLE ? (int)GetWindowLongPtr(hWnd, nIndex) : 0;

    /// <summary>Sets the window's style and gives the one before.</summary>
    public static int SetWindowLong(nint hWnd, int nIndex, int dwNewLong) =>
        nIndex == GWL_STYLE ? (int)SetWindowLongPtr(hWnd, nIndex, dwNewLong) : 0;

    /// <summary>The window's style, or its procedure, the function that answers its messages.</summary>
    public static nint GetWindowLongPtr(nint hWnd, int nIndex) => !IsOwn(hWnd) ? 0 : nIndex switch
    {
        GWL_STYLE => Style(),
        GWLP_WNDPROC => procedure,
        _ => 0,
    };

    /// <summary>
    /// Sets the window's style (its frame and whether it can be resized) or its procedure, and gives the value before.
    /// Whether it shows, and how large, stays with <see cref="ShowWindow"/>.
    /// </summary>
    public static nint SetWindowLongPtr(nint hWnd, int nIndex, nint dwNewLong)
    {
        nint before = GetWindowLongPtr(hWnd, nIndex);
        if (!IsOwn(hWnd))
            return 0;

        if (nIndex == GWL_STYLE)
        {
            Window.Bordered = (dwNewLong & (nint)WS_CAPTION) == (nint)WS_CAPTION;
            Window.Resizable = (dwNewLong & (nint)WS_SIZEBOX) != 0;
        }
        else if (nIndex == GWLP_WNDPROC && dwNewLong != 0)
        {
            procedure = dwNewLong;
            Window.Resized -= SendSizing;
            if (procedure != DefaultProcedure)
                Window.Resized += SendSizing;
        }
        return before;
    }

    /// <summary>Hands a message to a window procedure, such as the one that a new procedure replaced.</summary>
    public static nint CallWindowProc(nint lpPrevWndFunc, nint hWnd, uint Msg, nint wParam, nint lParam) =>
        lpPrevWndFunc == 0 ? 0 : ((delegate* unmanaged<nint, uint, nint, nint, nint>)lpPrevWndFunc)(hWnd, Msg, wParam, lParam);

    /// <summary>Hands a message to the window's procedure and gives its answer.</summary>
    public static nint SendMessage(nint hWnd, uint Msg, nint wParam, nint lParam) =>
        IsOwn(hWnd) ? CallWindowProc(procedure, hWnd, Msg, wParam, lParam) : 0;

    /// <summary>Lets go of the mouse, which a window holds while a button that went down on it is down.</summary>
    public static bool ReleaseCapture()
    {
        Window.ReleaseMouse();
        return Window.IsVisible;
    }

    /// <summary>The window that owns this one; the program's is a top-level window and has none.</summary>
    public static nint GetParent(nint hWnd) => 0;

    /// <summary>Keeps a picture for <see cref="WM_SETICON"/>; 0 when the bytes are no picture.</summary>
    /// <remarks>
    /// The same bytes give the same handle: every start of the client sets its icon again, and no caller ever lets a
    /// handle go, so a handle each time would keep a decoded copy of the icon for every restart.
    /// </remarks>
    internal static nint AddIcon(byte[] content)
    {
        foreach ((nint handle, (byte[] known, _)) in icons)
        {
            if (known.AsSpan().SequenceEqual(content))
                return handle;
        }

        if (Picture.Decode(content) is not { } picture)
            return 0;

        icons[++lastIcon] = ([.. content], picture);
        return lastIcon;
    }

    internal static bool IsOwn(nint hWnd) => hWnd != 0 && hWnd == Window.Handle;

    private static nint Style()
    {
        int style = Window.Bordered ? (int)WS_CAPTION | WS_SYSMENU | WS_MINIMIZEBOX : WS_POPUP;
        style |= Window.Resizable ? (int)(WS_SIZEBOX | WS_MAXIMIZEBOX) : 0;
        style |= Window.IsOnDesktop ? WS_VISIBLE : 0;
        style |= Window.IsMinimized ? WS_MINIMIZE : Window.IsMaximized ? WS_MAXIMIZE : 0;
        return style;
    }

    // The system asks the procedure while an edge is being dragged; SDL tells only afterwards, so a changed answer resizes again.
    private static void SendSizing()
    {
        nint own = Window.Handle;
        GetWindowRect(own, out RECT asked);
        RECT given = asked;
        SendMessage(own, WM_SIZING, WMSZ_BOTTOMRIGHT, (nint)(&given));
        if (given != asked)
            SetWindowPos(own, 0, given.Left, given.Top, given.Right - given.Left, given.Bottom - given.Top, 0);
    }

    [UnmanagedCallersOnly]
    private static nint DefWindowProc(nint hWnd, uint msg, nint wParam, nint lParam)
    {
        // An exception must not cross the native frame of this call.
        try
        {
            return Answer(msg, wParam, lParam);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return 0;
        }
    }

    private static nint Answer(uint msg, nint wParam, nint lParam)
    {
        switch (msg)
        {
            case WM_NCLBUTTONDOWN when wParam == HTCAPTION:
                Window.BeginDrag();
                return 0;
            case WM_SETTEXT:
                Window.Title = Marshal.PtrToStringUni(lParam) ?? "";
                return 1;
            case WM_SETICON:
                (nint before, shownIcon) = (shownIcon, icons.ContainsKey(lParam) ? lParam : shownIcon);
                if (icons.TryGetValue(lParam, out (byte[], Picture Picture) icon))
                    Window.SetIcon(icon.Picture);
                return before;
            case WM_CLOSE:
                Application.Quit();
                return 0;
            case WM_SIZING:
                return 1;

            // The button-up too: a drag ends when the button is let go anywhere on the desktop.
            default:
                return 0;
        }
    }
}
