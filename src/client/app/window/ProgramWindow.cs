/// <summary>The title and icon of the desktop window. On other platforms it does nothing.</summary>
internal sealed class ProgramWindow : Component
{
    private const int ICON_BIG = 1;

    /// <summary>Called by <see cref="Init"/> once it has looked for the window.</summary>
    public static Action? CallBack;

    /// <summary>The icon to set on starting: a built-in picture's name, or a file. Empty for none.</summary>
    public string icon = "";

    /// <summary>The program's window as <see cref="Init"/> found it; 0 before, and while there is none.</summary>
    private static nint myWindowHandle;

    /// <summary>Told of each window of an enumeration; false stops it.</summary>
    public delegate bool EnumWindowsCallBack(nint hWnd, nint lParam);

    /// <summary>The one that was created last.</summary>
    public static ProgramWindow? Instance { get; private set; }

    private static bool IsDesktop => Application.Platform == PlatformKind.Desktop;

    /// <summary>Finds the program's own window among the desktop's, then calls <see cref="CallBack"/>.</summary>
    /// <remarks>A start hook may call it before the window opens; what the callback sets is then what the window opens with.</remarks>
    public static void Init()
    {
        if (!IsDesktop)
            return;

        myWindowHandle = 0;
        EnumWindows(EnumWindCallback, 0);
        CallBack.Raise();
    }

    /// <summary>Sets the window's title; before the window opens, the title that it will open with.</summary>
    public static void ChangeTitle(string title)
    {
        if (IsDesktop && !SetWindowTextW(myWindowHandle, title))
            Window.Title = title;
    }

    /// <summary>Takes the icon from a built-in picture of that name, or else from a picture file.</summary>
    public static void ChangeICON(string icon)
    {
        if (!IsDesktop)
            return;

        nint handle = BuiltIn.Resources.Load<RawAsset>(icon) is { } builtIn ? PInvoke.AddIcon(builtIn.Bytes) : ExtractIcon(0, icon, 0);
        if (handle == 0)
            Log.Error($"The icon '{icon}' is missing or is not a picture.");
        else
            SendMessageA(myWindowHandle != 0 ? myWindowHandle : PInvoke.KelvoHWnd, PInvoke.WM_SETICON, ICON_BIG, handle);
    }

    /// <summary>Keeps the first window of this process and stops there.</summary>
    public static bool EnumWindCallback(nint hwnd, nint lParam)
    {
        if (!IsDesktop)
            return false;
        if (GetWindowThreadProcessId(hwnd, out uint process) == 0 || process != Environment.ProcessId)
            return true;

        myWindowHandle = hwnd;
        return false;
    }

    /// <summary>Calls back with each top-level window on the desktop that this program can see: its own.</summary>
    public static bool EnumWindows(EnumWindowsCallBack lpEnumFunc, nint lParam) =>
        Window.Handle is var own and not 0 && lpEnumFunc(own, lParam);

    /// <summary>The thread that owns a window, and the process it belongs to; 0 for no window.</summary>
    public static uint GetWindowThreadProcessId(nint hWnd, out uint lpdwProcessId)
    {
        bool own = PInvoke.IsOwn(hWnd);
        lpdwProcessId = own ? (uint)Environment.ProcessId : 0;
        return own ? (uint)Window.OwnerThread : 0;
    }

    /// <summary>Sets a window's title; false when the handle is not the program's window.</summary>
    public static bool SetWindowTextW(nint hWnd, string lpString)
    {
        if (PInvoke.IsOwn(hWnd))
            Window.Title = lpString;
        return PInvoke.IsOwn(hWnd);
    }

    /// <summary>Minimises the window, as the system's function of this name does; it closes nothing.</summary>
    public static bool CloseWindow(nint hWnd)
    {
        PInvoke.ShowWindow(hWnd, PInvoke.SW_SHOWMINIMIZED);
        return PInvoke.IsOwn(hWnd);
    }

    /// <summary>Hands a message to the window's procedure.</summary>
    public static nint SendMessageA(nint hWnd, uint Msg, nint wParam, nint lParam) => PInvoke.SendMessage(hWnd, Msg, wParam, lParam);

    /// <summary>The first icon of a picture file, for <see cref="PInvoke.WM_SETICON"/>; 0 when there is none. -1 counts the icons.</summary>
    public static nint ExtractIcon(nint hInst, string lpszExeFileName, int nIconIndex)
    {
        nint icon = File.Exists(lpszExeFileName) ? PInvoke.AddIcon(File.ReadAllBytes(lpszExeFileName)) : 0;
        return nIconIndex switch
        {
            0 => icon,
            -1 => icon != 0 ? 1 : 0,
            _ => 0,
        };
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        Init();
        if (icon != "")
            ChangeICON(icon);
    }
}
