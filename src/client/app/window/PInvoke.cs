/// <summary>
/// What a borderless desktop window needs in place of its title bar: finding the window, minimising it and dragging it by
/// a UI element. The system calls below keep the names, numbers and meanings of the desktop's window functions, and act
/// on the program's own window through the engine on every desktop. Without a window they do nothing and give 0.
/// </summary>
internal static partial class PInvoke
{
    public const ulong WS_MAXIMIZEBOX = 0x0001_0000;
    public const ulong WS_DLGFRAME = 0x0040_0000;
    public const ulong WS_SIZEBOX = 0x0004_0000;
    public const ulong WS_CAPTION = 0x00C0_0000;
    public const int GWLP_WNDPROC = -4;
    public const int WM_SIZING = 0x0214;
    public const int WS_POPUP = unchecked((int)0x8000_0000);
    public const int GWL_STYLE = -16;
    public const int WS_BORDER = 0x0080_0000;
    public const uint SWP_SHOWWINDOW = 0x0040;
    public const uint SWP_NOMOVE = 0x0002;
    public const int SW_SHOWMINIMIZED = 2;
    public const int SW_SHOWMAXIMIZED = 3;

    /// <summary>The class name that the program's window reports.</summary>
    public const string KelvoWindowClass = "ValdoriaWindow";

    private const int WM_NCLBUTTONDOWN = 0x00A1;
    private const int WM_LBUTTONUP = 0x0202;
    private const int HTCAPTION = 2;

    /// <summary>The window found last; 0 until one is.</summary>
    private static nint ptr;

    /// <summary>Told of each window of an enumeration; false stops it.</summary>
    public delegate bool EnumWindowsProc(nint hWnd, nint lParam);

    /// <summary>The program's window, searched for once and then remembered. While there is none, every read searches again.</summary>
    public static nint KelvoHWnd => ptr != 0 ? ptr : ptr = GetKelvoWindow();

    /// <summary>The first window of the calling thread with the program's class name; 0 on a thread that owns none.</summary>
    public static nint GetKelvoWindow()
    {
        nint found = 0;
        char[] name = new char[KelvoWindowClass.Length + 1];
        EnumThreadWindows(GetCurrentThreadId(), (hWnd, _) =>
        {
            int length = GetClassName(hWnd, name);
            if (name.AsSpan(0, length) is not KelvoWindowClass)
                return true;

            found = hWnd;
            return false;
        }, 0);
        return found;
    }

    /// <summary>Minimises the program's window.</summary>
    public static void SetMinWindows() => ShowWindow(KelvoHWnd, SW_SHOWMINIMIZED);

    /// <summary>Called while the left button is held on a UI element, lets the user move the window until it is let go.</summary>
    public static void DragWindow()
    {
        ReleaseCapture();
        SendMessage(KelvoHWnd, WM_NCLBUTTONDOWN, HTCAPTION, 0);
        SendMessage(KelvoHWnd, WM_LBUTTONUP, 0, 0);
    }

    /// <summary>A window's edges on the desktop, in the order the system lays them out.</summary>
    public readonly record struct RECT(int Left, int Top, int Right, int Bottom)
    {
        public override string ToString() => $"left = {Left}\nright = {Right}\ntop = {Top}\nbottom = {Bottom}";
    }
}
