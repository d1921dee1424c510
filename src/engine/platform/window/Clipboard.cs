using static SDL.SDL3;

namespace Engine;

/// <summary>The system's clipboard. Without a window, it is the program's own.</summary>
public static class Clipboard
{
    /// <summary>The text that it holds; empty when it holds none.</summary>
    public static string Text
    {
        get => Window.IsVisible ? SDL_GetClipboardText() ?? "" : field;
        set
        {
            field = value ?? "";
            if (Window.IsVisible)
                SDL_SetClipboardText(field);
        }
    } = "";
}
