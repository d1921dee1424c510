/// <summary>What a borderless desktop window needs in place of its title bar. Without a window it does nothing.</summary>
internal static class PInvoke
{
    private static nint ptr;

    /// <summary>The window's handle; 0 while there is none.</summary>
    public static nint KelvoHWnd => ptr != 0 ? ptr : ptr = GetKelvoWindow();

    /// <summary>Only the main thread owns a window.</summary>
    public static nint GetKelvoWindow() => Frame.IsMainThread ? Window.Handle : 0;

    public static void SetMinWindows() => Window.Minimize();

    /// <summary>Called while the left button is held, lets the user move the window until it is let go.</summary>
    public static void DragWindow() => Window.BeginDrag();

    /// <summary>A window's edges on the desktop.</summary>
    public readonly record struct RECT(int Left, int Top, int Right, int Bottom)
    {
        public override string ToString() => $"left = {Left}\nright = {Right}\ntop = {Top}\nbottom = {Bottom}";
    }
}
