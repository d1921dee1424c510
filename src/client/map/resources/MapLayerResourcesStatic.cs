/*
 * Turns one sprite into a mesh and two materials, and hands the shader a depth vector for each
 * element of a batch. SetSprite comes first, since GetSprite returns null until then; calling it
 * again builds a new mesh.
 */
namespace ZELT;

/// <summary>One sprite.</summary>
internal sealed class MapLayerResourcesStatic(string name) : MapLayerResources(name, MapLayer.LayerResType.LayerRes_Static)
{
    /// <summary>
    /// Scratch buffer shared by all instances; each SetProps call overwrites it.
    /// </summary>
    private static readonly Vector4[] zorders = new Vector4[MapLayerRenderer.BatchSize];

    /// <summary>The image's identity in the editor.</summary>
    public string GUID = "";

    private Sprite? sprite;

    public string Path { get; private set; } = "";

    public Sprite? GetSprite() => sprite;

    /// <summary>Builds the mesh, centred whatever the sprite's pivot. Materials are made once and keep their texture.</summary>
    public void SetSprite(string path, Sprite sprite)
    {
        (Path, this.sprite, size) = (path, sprite, sprite.Bounds.Size);
        StaticMesh = new Mesh
        {
            Name = Name,
            Positions = Array.ConvertAll(sprite.Vertices, vertex => new Vector3(vertex - sprite.Bounds.Center, 0)),
            UVs = sprite.UVs,
            Triangles = sprite.Triangles,
        };
        RenderMaterail ??= new Material("ZELT/StaticSprite") { MainTexture = sprite.Texture };
        RenderMaterail2 ??= new Material("ZELT/StaticSprite2") { MainTexture = sprite.Texture };
    }

    internal override void SetProps(PropertyBlock props, ReadOnlySpan<MapLayerElement> elements, int count, int zorder)
    {
        // A count above BatchSize or the span's length throws. With a count of 2, slots 0 and 1
        // are written and the rest keep older values.
        for (int i = 0; i < count; i++)
            zorders[i] = new Vector4(elements[i].ZBias, zorder, 0, 0);
        props.SetVectors("_ZOrder", zorders);
    }
}
