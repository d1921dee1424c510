using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>A window's edges on the desktop, in the desktop's units, counted from its top left.</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height);

// What a desktop program may ask of its own window beyond drawing in it: its frame, its place and its state.
internal static unsafe partial class Window
{
    /// <summary>Raised on the main thread after the user resized the window.</summary>
    public static event Action? Resized;

    /// <summary>The thread that opened the window, which alone may operate it.</summary>
    public static int OwnerThread { get; private set; }

    public static bool IsMinimized => IsVisible && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    public static bool IsMaximized => IsVisible && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;

    /// <summary>Whether the window is on the desktop and not hidden; it may still be minimised.</summary>
    public static bool IsOnDesktop => IsVisible && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_HIDDEN) == 0;

    /// <summary>Whether the system draws a frame with a title bar around the window.</summary>
    public static bool Bordered
    {
        get => IsVisible && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_BORDERLESS) == 0;
        set
        {
            if (IsVisible)
                SDL_SetWindowBordered(window, value);
        }
    }

    /// <summary>Whether the user may resize the window by its edges.</summary>
    public static bool Resizable
    {
        get => IsVisible && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_RESIZABLE) != 0;
        set
        {
            if (IsVisible)
                SDL_SetWindowResizable(window, value);
        }
    }

    /// <summary>The window's outer edges, its frame included. Empty while there is no window to see.</summary>
    public static DesktopRect Edges
    {
        get
        {
            if (!IsVisible)
                return default;

            (Int2 place, Int2 size, Borders frame) = (Place(), ClientSize, BordersOf());
            return new DesktopRect(
                place.X - frame.Left, place.Y - frame.Top, size.X + frame.Left + frame.Right, size.Y + frame.Top + frame.Bottom);
        }
    }

    /// <summary>The size of the part of the window that the program draws in, in the desktop's units.</summary>
    public static Int2 ClientSize
    {
        get
        {
            int width = 0, height = 0;
            if (IsVisible)
                SDL_GetWindowSize(window, &width, &height);
            return new Int2(width, height);
        }
    }

    /// <summary>Moves the window's outer edges to a place on the desktop, or resizes them, or both.</summary>
    public static void SetEdges(Int2? corner, Int2? size)
    {
        if (!IsVisible)
            return;

        Borders frame = BordersOf();
        if (size is { } outer)
            SDL_SetWindowSize(window, Math.Max(1, outer.X - frame.Left - frame.Right), Math.Max(1, outer.Y - frame.Top - frame.Bottom));
        if (corner is { } place)
            SDL_SetWindowPosition(window, place.X + frame.Left, place.Y + frame.Top);
        SDL_SyncWindow(window);
        Measure();
    }

    /// <summary>Puts the window on the desktop or takes it off; a hidden window draws nothing and gets no input.</summary>
    public static void SetShown(bool shown)
    {
        if (IsVisible && !(shown ? SDL_ShowWindow(window) : SDL_HideWindow(window)))
            Log.Warning($"The window could not be {(shown ? "shown" : "hidden")}: {SDL_GetError()}");
    }

    public static void Maximize()
    {
        if (IsVisible)
            SDL_MaximizeWindow(window);
    }

    /// <summary>Brings a minimised or maximised window back to its usual size.</summary>
    public static void Restore()
    {
        if (IsVisible)
            SDL_RestoreWindow(window);
    }

    /// <summary>Lets go of a mouse that the window holds while a button is down elsewhere on the desktop.</summary>
    public static void ReleaseMouse()
    {
        if (IsVisible)
            SDL_CaptureMouse(false);
    }

    private static Int2 Place()
    {
        int x = 0, y = 0;
        SDL_GetWindowPosition(window, &x, &y);
        return new Int2(x, y);
    }

    private static Borders BordersOf()
    {
        int top = 0, left = 0, bottom = 0, right = 0;

        // A system without decorations, or one that has not drawn them yet, tells no borders; the frame is then the window.
        return SDL_GetWindowBordersSize(window, &top, &left, &bottom, &right) ? new Borders(top, left, bottom, right) : default;
    }

    private readonly record struct Borders(int Top, int Left, int Bottom, int Right);
}
