namespace Engine;

/// <summary>Which way up the device is held.</summary>
public enum ScreenTurn { Portrait, PortraitFlipped, LandscapeLeft, LandscapeRight }

/// <summary>The picture that the program shows: the inside of its window, in pixels.</summary>
public static class Screen
{
    internal static readonly Int2 DefaultSize = new(1280, 720);

    /// <summary>Width and height.</summary>
    public static Int2 Size { get; private set; } = DefaultSize;

    /// <summary>The width.</summary>
    public static int Width => Size.X;

    /// <summary>The height.</summary>
    public static int Height => Size.Y;

    /// <summary>The part that no notch or rounded corner hides.</summary>
    public static Rect SafeArea { get; internal set; } = new(default, DefaultSize.ToVector2());

    /// <summary>Which way up the device is held; on a desktop, landscape left.</summary>
    public static ScreenTurn Orientation { get; internal set; } = ScreenTurn.LandscapeLeft;

    /// <summary>How much larger than on an ordinary display the system wants things drawn.</summary>
    public static float Density { get; internal set; } = 1;

    /// <summary>False while the window is minimised. Frames then run, but nothing is rendered.</summary>
    internal static bool IsShown { get; set; } = true;

    /// <summary>Asks for another size of window, or for the whole display.</summary>
    public static void SetResolution(int width, int height, bool fullScreen = false)
    {
        if (width is < 1 or > Texture.MaxSide || height is < 1 or > Texture.MaxSide)
            throw new ArgumentException($"The screen cannot be {width} x {height} pixels.");
        Window.SetResolution(new Int2(width, height), fullScreen);
    }

    /// <summary>Takes a new size, all of it safe.</summary>
    internal static void Resize(Int2 size) => (Size, SafeArea) = (size, new Rect(default, size.ToVector2()));

    internal static void Reset()
    {
        Resize(DefaultSize);
        (Orientation, Density, IsShown) = (ScreenTurn.LandscapeLeft, 1, true);
    }
}
