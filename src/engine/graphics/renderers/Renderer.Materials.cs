namespace Engine;

public abstract partial class Renderer
{
    private Material?[] materials = [null];

    /// <summary>The copies that this renderer made for itself. They hold nothing on the GPU, so they need no destroying.</summary>
    private List<Material>? copies;

    /// <summary>The first material, which others may use too; the default one when none is set.</summary>
    [Authored("material")]
    public Material? SharedMaterial
    {
        get => materials is [var first, ..] ? first ?? Material.Default : null;
        set => materials = [value, .. materials.Skip(1)];
    }

    /// <summary>A copy of the list of materials. The renderer is drawn once with each.</summary>
    [Authored("materials")]
    public Material?[] SharedMaterials { get => [.. materials]; set => materials = [.. value]; }

    /// <summary>The first material as this renderer's own: reading it replaces a shared one with a copy.</summary>
    public Material? OwnMaterial { get => materials.Length > 0 ? Own(0) : null; set => SharedMaterial = value; }

    /// <summary>Every material as this renderer's own: reading them replaces the shared ones with copies.</summary>
    public Material?[] OwnMaterials { get => [.. Enumerable.Range(0, materials.Length).Select(Own)]; set => SharedMaterials = value; }

    /// <summary>The values that take the place of its materials', or none.</summary>
    internal PropertyBlock? Properties { get; private set; }

    /// <summary>Its own values, made empty if it has none, for a component that writes them every frame without copying.</summary>
    internal PropertyBlock OwnProperties => Properties ??= new PropertyBlock();

    /// <summary>Copies values that take the place of its materials'; none removes them.</summary>
    public void SetProperties(PropertyBlock? block)
    {
        if (block is null)
            Properties = null;
        else
            (Properties ??= new PropertyBlock()).CopyFrom(block);
    }

    private Material Own(int slot)
    {
        if (materials[slot] is { } known && copies?.Contains(known) == true)
            return known;

        Material copy = OrDefault(materials[slot]).Copy();
        (copies ??= []).Add(copy);
        return materials[slot] = copy;
    }
}
