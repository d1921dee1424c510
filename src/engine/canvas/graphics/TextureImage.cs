namespace Engine;

/// <summary>Shows a whole texture, such as a camera's feed, a video or a render texture.</summary>
public sealed class TextureImage : Graphic
{
    /// <summary>The texture; none draws a plain rectangle.</summary>
    [Authored]
    public Texture? Texture { get; set => SetAll(ref field, value); }

    /// <summary>The part that is shown, in fractions from the bottom left; a negative size mirrors it.</summary>
    [Authored]
    public Rect Area { get; set => Set(ref field, value); } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    protected override void OnPopulateMesh(MeshBuilder mesh) => mesh.AddQuad(Rectangle.Rect, Area, Color);
}
