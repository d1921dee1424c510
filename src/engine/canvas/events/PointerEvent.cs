namespace Engine;

/// <summary>What a mouse button or a finger is doing. The object is reused: copy what you want to keep.</summary>
public sealed class PointerEvent
{
    /// <summary>The button; a finger counts as the left one.</summary>
    public MouseButton Button { get; set; }

    /// <summary>Where the pointer is, in pixels from the bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The pixels that it moved since the last event.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The notches that the wheel turned; y is positive away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object of the topmost graphic under the pointer, or none.</summary>
    public SceneObject? Hit { get; set; }

    /// <summary>The object that is being dragged, or none.</summary>
    public SceneObject? Dragged { get; internal set; }

    /// <summary>Whether this is the left button or a finger.</summary>
    public bool IsPrimary => Button == MouseButton.Left;
}
