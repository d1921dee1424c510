namespace Engine;

/// <summary>Triangles that stay on the GPU. The arrays are kept, not copied: after changing one in place, assign it again.</summary>
/// <remarks>A channel that is shorter than <see cref="Positions"/> counts as absent: white for colours, zero for the rest.</remarks>
public sealed class Mesh : GpuAsset
{
    private static int made;

    private Box? bounds;

    /// <summary>A square of side 1 around the origin, facing negative z.</summary>
    public static Mesh Quad => field.Exists() ? field : field = new Mesh
    {
        Name = "Quad",
        Positions = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 4)],
        UVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>The vertices' positions.</summary>
    [Authored]
    public Vector3[] Positions { get; set => (field, bounds) = (Changed(value), null); } = [];

    /// <summary>The vertices' normals.</summary>
    [Authored]
    public Vector3[] Normals { get; set => field = Changed(value); } = [];

    /// <summary>The vertices' colours.</summary>
    [Authored]
    public Color[] Colors { get; set => field = Changed(value); } = [];

    /// <summary>The first texture coordinates.</summary>
    [Authored]
    public Vector2[] UVs { get; set => field = Changed(value); } = [];

    /// <summary>The second texture coordinates.</summary>
    [Authored]
    public Vector2[] UVs2 { get; set => field = Changed(value); } = [];

    /// <summary>The third texture coordinates.</summary>
    [Authored]
    public Vector2[] UVs3 { get; set => field = Changed(value); } = [];

    /// <summary>Three vertex indices for each triangle, clockwise when seen from its front.</summary>
    [Authored]
    public int[] Triangles { get; set => field = Changed(value); } = [];

    /// <summary>The box around the positions. Set it, after them, when a shader moves the vertices beyond it.</summary>
    [Authored]
    public Box Bounds { get => bounds ??= Box.Around(Positions); set => bounds = value; }

    /// <summary>Rises with every change.</summary>
    internal int Version { get; private set; }

    /// <summary>Tells meshes apart when draws are sorted into batches.</summary>
    internal int Serial { get; } = ++made;

    private T[] Changed<T>(T[]? channel)
    {
        Version++;
        return channel ?? [];
    }
}
