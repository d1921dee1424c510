using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The mouse, the fingers and the keyboard, as they stand for this frame. Positions are pixels from the bottom left.</summary>
public static partial class Input
{
    private static readonly Switches Buttons = new(Enum.GetValues<MouseButton>().Length);
    private static readonly Switches Keys = new(Enum.GetValues<Key>().Length);
    private static readonly List<Touch> Fingers = [];
    private static readonly List<Keystroke> Strokes = [];

    /// <summary>Where the mouse is.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Whether the mouse is over the window.</summary>
    public static bool IsMouseInside { get; private set; }

    /// <summary>How many notches the wheel turned in this frame; y is positive away from the user.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The number of fingers on the screen, with those that left it in this frame.</summary>
    public static int TouchCount => Fingers.Count;

    /// <summary>The text that was typed in this frame.</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>The fingers, in the order they came down.</summary>
    internal static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(Fingers);

    /// <summary>This frame's key presses, their repeats and the typed text, in the order they came.</summary>
    internal static ReadOnlySpan<Keystroke> Keystrokes => CollectionsMarshal.AsSpan(Strokes);

    /// <summary>A finger, by its place in the order they came down.</summary>
    public static Touch GetTouch(int index) => Fingers[index];

    /// <summary>Whether a mouse button is down.</summary>
    public static bool IsHeld(MouseButton button) => Buttons.IsHeld((int)button);

    /// <summary>Whether a mouse button went down in this frame.</summary>
    public static bool WentDown(MouseButton button) => Buttons.Changed((int)button) && IsHeld(button);

    /// <summary>Whether a mouse button came up in this frame.</summary>
    public static bool WentUp(MouseButton button) => Buttons.Changed((int)button) && !IsHeld(button);

    /// <summary>Whether a key is down.</summary>
    public static bool IsKeyHeld(Key key) => Keys.IsHeld((int)key);

    /// <summary>Whether a key went down in this frame.</summary>
    public static bool KeyWentDown(Key key) => Keys.Changed((int)key) && IsKeyHeld(key);

    private sealed class Switches(int count)
    {
        private readonly bool[] held = new bool[count];
        private readonly bool[] changed = new bool[count];

        public bool AnyChanged => changed.AsSpan().Contains(true);

        public bool IsHeld(int index) => held[index];

        public bool Changed(int index) => changed[index];

        /// <summary>False when the switch has already been flipped in this frame.</summary>
        public bool TrySet(int index, bool down)
        {
            if (held[index] == down)
                return true;
            if (changed[index])
                return false;

            (held[index], changed[index]) = (down, true);
            return true;
        }

        public void BeginFrame() => Array.Clear(changed);

        public void Release() => Array.Clear(held);
    }
}
