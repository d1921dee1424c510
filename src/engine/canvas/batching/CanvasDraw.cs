namespace Engine;

/// <summary>One draw call of a canvas: the standard material with up to four textures, or another material with one.</summary>
internal sealed class CanvasDraw
{
    private static readonly string[] SlotNames = [Material.MainTextureName, "_Tex2", "_Tex3", "_Tex4"];

    private readonly List<Texture?> textures = [];
    private readonly PropertyBlock block = new();
    private Material? custom;

    public Buffer<Vertex> Vertices { get; } = new();

    public Buffer<int> Indices { get; } = new();

    /// <summary>How far each graphic's vertices have moved since they were written, applied as they are recorded.</summary>
    public Buffer<VertexShift> Shifts { get; } = new();

    public bool HasLostAssets =>
        custom is { IsDestroyed: true } || textures.Exists(static texture => texture is { IsDestroyed: true });

    private static Material Standard => field.Exists() ? field : field = new Material("Canvas");

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Shifts.Clear();
        textures.Clear();
        block.Clear();
        custom = null;
    }

    /// <summary>Lets a graphic join if it can; an empty draw takes any. The slot is what its vertices carry as z.</summary>
    public bool TryTake(Material? material, Texture? texture, out int slot)
    {
        slot = 0;
        if (Vertices.Count > 0 && material != custom)
            return false;

        custom = material;
        if (custom is null && texture is null)
            return true;

        if (!textures.Contains(texture))
        {
            if (textures.Count == (custom is null ? SlotNames.Length : 1))
                return false;
            block.SetTexture(SlotNames[textures.Count], texture);
            textures.Add(texture);
        }
        slot = custom is null ? textures.IndexOf(texture) + 1 : 0;
        return true;
    }

    public void Record(CommandList list)
    {
        Texture? main = textures.Count > 0 ? textures[0] : null;
        if (custom is null)
            list.DrawGeometry(Vertices.Span, Indices.Span, Standard, main, block, pass: textures.Count, shifts: Shifts.Span);
        else
            list.DrawGeometry(Vertices.Span, Indices.Span, custom, main, shifts: Shifts.Span);
    }
}
