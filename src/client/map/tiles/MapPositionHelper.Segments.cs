namespace ZELT;

public static partial class MapPositionHelper
{
    /// <summary>Whether either end of a segment lies in a rectangle.</summary>
    public static bool LineInRect(Vector2 lineStart, Vector2 lineEnd, Rect rect) =>
        rect.Contains(lineStart) || rect.Contains(lineEnd);

    /// <summary>Whether a segment meets one of a rectangle's edges.</summary>
    public static bool LineIntersectRect(Vector2 lineStart, Vector2 lineEnd, Rect rect)
    {
        Vector2 topLeft = new(rect.X, rect.Top), bottomRight = new(rect.Right, rect.Y);
        return LineIntersectLine(lineStart, lineEnd, rect.Min, topLeft)
            || LineIntersectLine(lineStart, lineEnd, topLeft, rect.Max)
            || LineIntersectLine(lineStart, lineEnd, rect.Max, bottomRight)
            || LineIntersectLine(lineStart, lineEnd, bottomRight, rect.Min);
    }

    private static bool LineIntersectLine(Vector2 l1Start, Vector2 l1End, Vector2 l2Start, Vector2 l2End) =>
        QuickReject(l1Start, l1End, l2Start, l2End) && Straddle(l1Start, l1End, l2Start, l2End);

    /// <summary>True when the segments pass the quick test: their bounding boxes overlap or touch.</summary>
    private static bool QuickReject(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        !Vector2.LessThanAny(Vector2.Max(a, b), Vector2.Min(c, d)) && !Vector2.LessThanAny(Vector2.Max(c, d), Vector2.Min(a, b));

    /// <summary>Whether each segment has its ends on both sides of the other's line, or on it.</summary>
    private static bool Straddle(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Vector2.Cross(a - c, d - c) * Vector2.Cross(b - c, d - c) <= 0
        && Vector2.Cross(b - a, c - a) * Vector2.Cross(b - a, d - a) <= 0;
}
