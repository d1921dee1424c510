/// <summary>Mirrors the graphic on its object through its pivot, even while this component is disabled.</summary>
public sealed class GraphicFlip : MeshModifier
{
    /// <summary>Whether left and right are swapped.</summary>
    [Authored]
    public bool horizontal { get; set { field = value; SetVerticesDirty(); } }

    /// <summary>Whether top and bottom are swapped.</summary>
    [Authored]
    public bool vertical { get; set { field = value; SetVerticesDirty(); } }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        var mirror = new Vector3(horizontal ? -1 : 1, vertical ? -1 : 1, 0);
        foreach (ref Vertex vertex in mesh.Vertices)
            vertex.Position *= mirror;
    }
}
