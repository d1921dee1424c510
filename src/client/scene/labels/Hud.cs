using ZELT;

namespace GameScene;

/// <summary>What all screen labels share. A template may leave any part out, so each of these accepts a missing one.</summary>
internal static class Hud
{
    /// <summary>Where a label goes on the screen: over a point of the map, moved by an offset in design units.</summary>
    public static Vector3 Over(Vector2 world, Vector2 offset) =>
        new(MapPositionHelper.WorldPosToScreenPos(world) + offset * CanvasAdaptor.ScaleFactor, 0);

    public static void Switch(SceneObject? part, bool on)
    {
        if (part.Exists() && part.IsSwitchedOn != on)
            part.SetActive(on);
    }

    /// <summary>Writes a text unless it is there already, and says whether it did.</summary>
    public static bool Write(Text? label, string? text)
    {
        if (!label.Exists() || label.Value == (text ?? ""))
            return false;

        label.Value = text ?? "";
        return true;
    }

    /// <summary>Puts a sprite in an image. Without a sprite the image stays as it is.</summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image.Exists() && sprite.Exists())
            image.Sprite = sprite;
    }
}
