public static partial class KelvoExtension
{
    /// <summary>A collider's box on the screen: x and y are its centre in pixels, and its size is scaled by the canvas's rates.</summary>
    public static Rect GetScreenRect(this Collider collider, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 side = new Vector3(i & 1, i >> 1 & 1, i >> 2) * 2 - Vector3.One;
            corners[i] = camera.WorldToScreen(collider.WorldCenter + collider.WorldExtents * side);
        }

        var box = Box.Around(corners);
        return new(box.Center.X, box.Center.Y, box.Size.X * CanvasAdaptor.WidthRate, box.Size.Y * CanvasAdaptor.HeightRate);
    }
}
