namespace Engine;

/// <summary>A label whose links can be found under the pointer.</summary>
public sealed class RichText : Text
{
    /// <summary>The link at a screen point, or none.</summary>
    public TextLink? LinkAt(Vector2 screenPoint, Camera? camera = null) =>
        Rectangle.ScreenToLocal(screenPoint, camera, out Vector2 point) && Painter.GlyphAt(point) is { Style.Link: >= 0 and int link }
            ? Shaped.Markup.Link(link)
            : null;
}
