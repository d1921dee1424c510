namespace ZELT;

public static partial class MapPositionHelper
{
    internal static Vector2 ScreenCenter => Screen.Size.ToVector2() * 0.5f;

    /// <summary>The point of the map plane that a pixel shows. The screen size has no effect.</summary>
    public static Vector2 ScreenPosToWorldPos(Vector2 pos, Vector2 ScreenSize = default) =>
        GroundAt(MapLayerManager.Instance.RequireCamera(), pos);

    /// <summary>The pixel that shows a point of the map plane.</summary>
    public static Vector2 WorldPosToScreenPos(Vector2 pos) =>
        MapLayerManager.Instance.RequireCamera().WorldToScreen(new Vector3(pos, 0)).AsVector2();

    /// <summary>Where a point of the map plane appears in a UI rectangle; without a rectangle, on the screen.</summary>
    public static Vector2 WorldPosToScreenFix(RectangleTransform? transform, Vector2 pos)
    {
        Vector2 pixel = WorldPosToScreenPos(pos);
        return transform.Exists() && transform.ScreenToLocal(pixel, null, out Vector2 local) ? local : pixel;
    }

    /// <summary>Where the things on a tile appear in a UI rectangle; without a rectangle, on the screen.</summary>
    public static Vector2 GridToScreen(Int2 grid, RectangleTransform? transform) =>
        WorldPosToScreenFix(transform, CaulculateTilePosBias(grid));

    /// <summary>The tile under a pixel.</summary>
    public static Int2 SelectMapPos(Vector2 screenPos) => TileBelow(screenPos, TileSize.Y);

    /// <summary>The tile under the point half a tile's height below a pixel.</summary>
    public static Int2 SelectMapPosHalfUp(Vector2 screenPos) => TileBelow(screenPos, TileSize.Y + HalfTileSize.Y);

    /// <summary>Where the ray through a pixel meets the map plane, before the camera or behind it.</summary>
    internal static Vector2 GroundAt(Camera camera, Vector2 pixel)
    {
        const float Parallel = 1e-6f;
        Ray ray = camera.RayThrough(pixel);
        float distance = Math.Abs(ray.Direction.Z) < Parallel ? 0 : -ray.Origin.Z / ray.Direction.Z;
        return (ray.Origin + ray.Direction * distance).AsVector2();
    }

    private static Int2 TileBelow(Vector2 pixel, float drop) =>
        ConvertWorldPosToTilePos(ScreenPosToWorldPos(pixel) - new Vector2(0, drop), bias: true);
}
