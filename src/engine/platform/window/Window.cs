using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Engine;

/// <summary>There is no display, or no OpenGL 3.3. The message is one line for the user.</summary>
internal sealed class DisplayException(string message) : Exception(message);

/// <summary>The program's one window and its OpenGL context. Whatever is asked of it while it is closed does nothing.</summary>
internal static unsafe partial class Window
{
    private const string OffscreenDriver = "offscreen";
    private const int MinimumSide = 200;
    private const float UsualRefreshRate = 60;

    private static SDL_Window* window;
    private static SDL_GLContextState* context;
    private static bool hasVideo;

    /// <summary>While the window is being dragged, the place in it that the mouse holds.</summary>
    private static Vector2? grip;

    public static GlDevice? Device { get; private set; }

    /// <summary>Whether there is a window that a user can see.</summary>
    public static bool IsVisible { get; private set; }

    /// <summary>The window's identity; 0 when there is none to see.</summary>
    public static nint Handle => IsVisible ? (nint)window : 0;

    public static string Title
    {
        get;
        set
        {
            field = value;
            if (IsVisible)
                SDL_SetWindowTitle(window, value);
        }
    } = "";

    /// <summary>The pictures a second that its display shows.</summary>
    public static float RefreshRate =>
        IsVisible && SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window)) is var mode && mode != null && mode->refresh_rate > 0
            ? mode->refresh_rate
            : UsualRefreshRate;

    /// <summary>Opens the window, or when headless only a context that draws off the screen. Throws <see cref="DisplayException"/>.</summary>
    /// <param name="size">Without one, the default size as the display's density scales it.</param>
    /// <param name="headless">Whether to do without a display.</param>
    public static void Open(Int2? size, bool headless)
    {
        try
        {
            headless |= Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") == OffscreenDriver;
            OwnerThread = Environment.CurrentManagedThreadId;
            StartVideo(headless);
            Screen.Resize(size ?? (headless ? Screen.DefaultSize : FittingSize()));
            CreateContext(headless);
            RenderContext.Current.Device = Device = new GlDevice(GL.GetApi(name => SDL_GL_GetProcAddress(name)), headless);
            if (!headless)
                Show();
        }
        catch (DisplayException)
        {
            Close();
            throw;
        }
    }

    public static void Close()
    {
        Device?.Dispose();
        if (context != null)
            SDL_GL_DestroyContext(context);
        if (window != null)
            SDL_DestroyWindow(window);
        if (hasVideo)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);

        RenderContext.Current.Device = Device = null;
        context = null;
        window = null;
        (hasVideo, IsVisible, grip) = (false, false, null);
    }

    /// <summary>Shows the frame that was rendered. It waits for the display where the driver can.</summary>
    public static void Present()
    {
        if (!IsVisible)
            Device?.Gl.Finish();
        else if (Screen.IsShown)
            SDL_GL_SwapWindow(window);
    }

    public static void Minimize()
    {
        if (IsVisible)
            SDL_MinimizeWindow(window);
    }

    /// <summary>Lets the window follow the mouse for as long as its left button stays down.</summary>
    public static void BeginDrag()
    {
        if (!IsVisible || !IsLeftButtonDown(out Vector2 mouse))
            return;

        int x, y;
        SDL_GetWindowPosition(window, &x, &y);
        grip = mouse - new Vector2(x, y);
    }

    public static void SetIcon(Picture icon)
    {
        if (!IsVisible)
            return;

        fixed (byte* topFirst = (icon with { Bytes = [.. icon.Bytes] }).Flip().Bytes)
        {
            SDL_Surface* surface = SDL_CreateSurfaceFrom(
                icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (nint)topFirst, icon.Width * sizeof(Color32));
            SDL_SetWindowIcon(window, surface);
            SDL_DestroySurface(surface);
        }
    }

    public static void SetResolution(Int2 pixels, bool fullScreen)
    {
        if (!IsVisible)
        {
            Screen.Resize(pixels);
            return;
        }

        float density = SDL_GetWindowPixelDensity(window);
        SDL_SetWindowFullscreen(window, fullScreen);
        SDL_SetWindowSize(window, (int)(pixels.X / density), (int)(pixels.Y / density));
        SDL_SyncWindow(window);
        Measure();
    }

    private static void StartVideo(bool headless)
    {
        if (headless)
        {
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, OffscreenDriver, SDL_HintPriority.SDL_HINT_OVERRIDE);
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        }
        else if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
        {
            // Merely trying Wayland would print an error of its own.
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }

        // A touch must not arrive a second time as a click, and a click that focuses the window is still a click.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");

        // Under a window manager that grabs clicks, SDL gets a quick one through both of X11's protocols and reports two.
        // Without the newer protocol, a finger on an X11 touch screen acts as the mouse.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");

        // Finding no display, SDL falls back on drivers that show nothing.
        hasVideo = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        if (!hasVideo || (!headless && SDL_GetCurrentVideoDriver() is OffscreenDriver or "dummy"))
            throw new DisplayException("There is no display to open a window on. To run without one, add --headless.");
    }

    private static Int2 FittingSize()
    {
        SDL_DisplayID display = SDL_GetPrimaryDisplay();
        Vector2 size = Screen.DefaultSize.ToVector2() * Math.Max(SDL_GetDisplayContentScale(display), 1);
        SDL_Rect room;
        if (SDL_GetDisplayUsableBounds(display, &room) && room.w > 0 && room.h > 0)
            size *= Math.Min(1, Math.Min(room.w / size.X, room.h / size.Y));
        return new Int2((int)size.X, (int)size.Y);
    }

    private static void CreateContext(bool headless)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        // Alpha in the window's framebuffer would let the desktop show through on some compositors.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        window = headless ? SDL_CreateWindow(Title, 1, 1, Flags) : SDL_CreateWindow(Title, Screen.Width, Screen.Height, Flags);
        context = window == null ? null : SDL_GL_CreateContext(window);
        if (context == null)
            throw new DisplayException($"OpenGL 3.3 is needed, and the graphics driver does not offer it: {SDL_GetError()}");
    }

    private static void Show()
    {
        IsVisible = true;
        SDL_GL_SetSwapInterval(1);
        SDL_SetWindowMinimumSize(window, MinimumSide, MinimumSide);
        SDL_ShowWindow(window);
        SDL_StartTextInput(window);
        Measure();
    }

    private static void Measure()
    {
        int width, height;
        if (!SDL_GetWindowSizeInPixels(window, &width, &height) || width < 1 || height < 1)
            return;

        Screen.Resize(new Int2(width, height));
        Screen.Density = SDL_GetWindowDisplayScale(window);
        Screen.Orientation = SDL_GetCurrentDisplayOrientation(SDL_GetDisplayForWindow(window)) switch
        {
            SDL_DisplayOrientation.SDL_ORIENTATION_PORTRAIT => ScreenTurn.Portrait,
            SDL_DisplayOrientation.SDL_ORIENTATION_PORTRAIT_FLIPPED => ScreenTurn.PortraitFlipped,
            SDL_DisplayOrientation.SDL_ORIENTATION_LANDSCAPE_FLIPPED => ScreenTurn.LandscapeRight,
            _ => ScreenTurn.LandscapeLeft,
        };

        SDL_Rect safe;
        if (SDL_GetWindowSafeArea(window, &safe))
            Screen.SafeArea = Rect.Between(ToPixels(safe.x, safe.y + safe.h), ToPixels(safe.x + safe.w, safe.y));
    }

    /// <summary>From the window's own units, which count from the top left.</summary>
    private static Vector2 ToPixels(float x, float y)
    {
        float density = SDL_GetWindowPixelDensity(window);
        return new Vector2(x * density, Screen.Height - y * density);
    }

    private static void FollowDrag()
    {
        if (grip is { } held && IsLeftButtonDown(out Vector2 mouse))
            SDL_SetWindowPosition(window, (int)(mouse.X - held.X), (int)(mouse.Y - held.Y));
        else
            grip = null;
    }

    private static bool IsLeftButtonDown(out Vector2 onDesktop)
    {
        float x, y;
        SDL_MouseButtonFlags buttons = SDL_GetGlobalMouseState(&x, &y);
        onDesktop = new Vector2(x, y);
        return (buttons & SDL_MouseButtonFlags.SDL_BUTTON_LMASK) != 0;
    }
}
