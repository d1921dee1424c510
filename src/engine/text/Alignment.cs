namespace Engine;

/// <summary>Where content sits in a rectangle that is larger than it.</summary>
public enum Alignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

internal static class Alignments
{
    /// <summary>The share of the spare room that lies left of the content and above it.</summary>
    public static Vector2 Shares(this Alignment alignment) => new Vector2((int)alignment % 3, (int)alignment / 3) / 2;
}
