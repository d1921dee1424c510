namespace ZELT;

/// <summary>A sprite sheet that the shader plays frame by frame. Set the fields, then call <see cref="SetTex"/>.</summary>
internal sealed class MapLayerResourcesAnimate(string name) : MapLayerResources(name, MapLayer.LayerResType.LayerRes_Animate)
{
    private static readonly Color ShadowColor = Color.Black.WithAlpha(0.3f);
    private static readonly Vector4[] vecs = new Vector4[MapLayerRenderer.BatchSize];
    private static readonly Vector4[] colors = new Vector4[MapLayerRenderer.BatchSize];

    /// <summary>The image's identity in the editor.</summary>
    public string GUID = "";

    public int startFrame;
    public int frameCount;
    public int pixelsPerUnit = 200;

    /// <summary>Whether a flattened, slanted copy of the frame lies under it.</summary>
    public bool shadow;

    /// <summary>The shadow's offset in world units.</summary>
    public Vector2 shadowPos;

    public string Path { get; private set; } = "";

    public Texture? Texture { get; private set; }

    /// <summary>In pixels.</summary>
    public Int2 FrameSize { get; private set; }

    /// <summary>In pixels.</summary>
    public Int2 TexSize { get; private set; }

    /// <summary>A frame's pixels in world units. The quad reaches this far to each side, so it is twice as large.</summary>
    public Vector2 FrameExtents => FrameSize.ToVector2() / pixelsPerUnit;

    /// <summary>Refuses sizes from a file that would make a quad as large as the map, or no quad at all.</summary>
    public void RequireSound(Int2 frameSize, Int2 texSize)
    {
        if (pixelsPerUnit <= 0 || !Fits(frameSize.X, texSize.X) || !Fits(frameSize.Y, texSize.Y))
            throw new InvalidDataException($"'{Name}' cannot have {frameSize} of {texSize} pixels at {pixelsPerUnit} a unit");

        static bool Fits(int frame, int sheet) => frame > 0 && frame <= sheet && sheet <= Texture.MaxSide;
    }

    public void SetTex(string path, Texture tex, Int2 frameSize, Int2 texSize)
    {
        (Path, Texture, FrameSize, TexSize) = (path, tex, frameSize, texSize);
        UpdateMesh();
        ReleaseMaterials();
        RenderMaterail = new Material("ZELT/AnimateSprite") { MainTexture = tex };
        RenderMaterail2 = new Material("ZELT/AnimateSprite2") { MainTexture = tex };
    }

    public void UpdateMesh()
    {
        (float w, float h) = (FrameExtents.X, FrameExtents.Y);
        Vector2 cell = FrameSize.ToVector2() / TexSize.ToVector2();
        Vector2[] cellCorners = [Vector2.Zero, new(cell.X, 0), new(0, cell.Y), cell];
        Vector2[] figure = [new(-w, -h), new(w, -h), new(-w, h), new(w, h)];
        Vector2[] lying = [new(-w, -h), new(w, -h), new(-w - w / 1.5f, -h / 4), new(w - w / 1.5f, -h / 4)];
        Vector2[] corners = shadow ? [.. figure, .. lying.Select(corner => corner + shadowPos)] : figure;

        StaticMesh = new Mesh
        {
            Name = Name,
            Positions = Array.ConvertAll(corners, corner => new Vector3(corner, 0)),
            UVs = shadow ? [.. cellCorners, .. cellCorners] : cellCorners,
            UVs2 = Array.ConvertAll(corners, _ => cell),
            UVs3 = Array.ConvertAll(corners, _ => new Vector2(frameCount, startFrame)),
            Colors = [.. corners.Select((_, i) => i < figure.Length ? Color.White : ShadowColor)],
            Triangles = shadow ? [4, 6, 5, 6, 7, 5, 0, 2, 1, 2, 3, 1] : [0, 2, 1, 2, 3, 1],
        };
    }

    internal override void SetProps(PropertyBlock props, ReadOnlySpan<MapLayerElement> elements, int count, int zorder)
    {
        for (int i = 0; i < count; i++)
        {
            var element = (MapLayerElementAnimate)elements[i];
            vecs[i] = new Vector4(element.ZBias, zorder, element.FrameBias, element.Time);
            colors[i] = element.Color.ToVector();
        }
        props.SetVectors("_Extend", vecs);
        props.SetVectors("_Color", colors);
    }
}
