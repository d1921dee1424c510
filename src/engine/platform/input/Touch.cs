namespace Engine;

/// <summary>What a finger did in this frame.</summary>
public enum TouchStage { Began, Moved, Resting, Ended, Cancelled }

/// <summary>A finger on the screen.</summary>
/// <param name="Id">The same from the finger's first frame to its last.</param>
/// <param name="Position">Where it is, in pixels from the bottom left.</param>
/// <param name="Delta">How far it moved since the last frame.</param>
/// <param name="Stage">What it did in this frame.</param>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchStage Stage)
{
    /// <summary>Whether this is its last frame.</summary>
    public bool IsOver => Stage is TouchStage.Ended or TouchStage.Cancelled;
}
