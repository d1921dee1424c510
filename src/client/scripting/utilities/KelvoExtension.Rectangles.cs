public static partial class KelvoExtension
{
    /// <summary>The width and height of the rectangle.</summary>
    public static Vector2 GetSize(this RectangleTransform target) => target.Size;

    /// <summary>Puts the left edge a distance inside the anchors' left edge.</summary>
    public static void SetLeft(this RectangleTransform target, float v) => target.MinCorner = target.MinCorner with { X = v };

    /// <summary>Puts the bottom edge a distance inside the anchors' bottom edge.</summary>
    public static void SetBottom(this RectangleTransform target, float v) => target.MinCorner = target.MinCorner with { Y = v };

    /// <summary>Puts the right edge a distance inside the anchors' right edge.</summary>
    public static void SetRight(this RectangleTransform target, float v) => target.MaxCorner = target.MaxCorner with { X = -v };

    /// <summary>Puts the top edge a distance inside the anchors' top edge.</summary>
    public static void SetTop(this RectangleTransform target, float v) => target.MaxCorner = target.MaxCorner with { Y = -v };

    /// <summary>Sets the width beyond the span of the anchors.</summary>
    public static void SetWidth(this RectangleTransform target, float v) => target.ExtraSize = target.ExtraSize with { X = v };

    /// <summary>Sets the height beyond the span of the anchors.</summary>
    public static void SetHeight(this RectangleTransform target, float v) => target.ExtraSize = target.ExtraSize with { Y = v };

    /// <summary>Sets the x of the pivot's distance from the anchors.</summary>
    public static void SetAnchoredPositionX(this RectangleTransform target, float x) =>
        target.Offset = target.Offset with { X = x };

    /// <summary>Sets the y of the pivot's distance from the anchors.</summary>
    public static void SetAnchoredPositionY(this RectangleTransform target, float y) =>
        target.Offset = target.Offset with { Y = y };
}
