namespace Engine;

/// <summary>Draws a mesh. Those that share a mesh and a material are drawn as instances of one draw call.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh.</summary>
    public Mesh? Mesh;

    public override Box Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    private protected override bool HasContent => Mesh.Exists();

    private protected override Mesh? BatchMesh => Mesh;

    private protected override void Draw(CommandList list, Material material) =>
        list.DrawMesh(Mesh, Transform.LocalToWorld, material, 0, Properties);
}
