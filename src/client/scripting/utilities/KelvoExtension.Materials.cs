// All of these work on an object's first renderer.
public static partial class KelvoExtension
{
    /// <summary>Sets the renderer's first shared material; false when the object, its renderer or the material is missing.</summary>
    public static bool SetShareMaterial(this SceneObject? target, Material? material) =>
        Assign(target, material, renderer => renderer.SharedMaterial = material);

    /// <summary>Sets the renderer's own first material; false when the object, its renderer or the material is missing.</summary>
    public static bool SetIndetMaterial(this SceneObject? target, Material? material) =>
        Assign(target, material, renderer => renderer.OwnMaterial = material);

    /// <summary>Replaces one of the renderer's shared materials; false when something is missing.</summary>
    public static bool SetShareMaterialIdx(this SceneObject? target, Material? material, int index) =>
        Assign(target, material, renderer => renderer.SharedMaterials = Replaced(renderer, index, material));

    /// <summary>Makes the shared materials, with one replaced, the renderer's own; false when something is missing.</summary>
    public static bool SetIndetMaterialIdx(this SceneObject? target, Material? material, int index) =>
        Assign(target, material, renderer => renderer.OwnMaterials = Replaced(renderer, index, material));

    /// <summary>The renderer's own first material, copied from the shared one on first use; none without a renderer.</summary>
    public static Material? GetMaterial(this SceneObject target) => target.GetComponent<Renderer>()?.OwnMaterial;

    /// <summary>The renderer's first shared material; none without a renderer.</summary>
    public static Material? GetShareMaterial(this SceneObject target) => target.GetComponent<Renderer>()?.SharedMaterial;

    /// <summary>One of the renderer's own materials, counted from 0, or none.</summary>
    public static Material? GetMaterialAt(this SceneObject target, int index) =>
        target.GetComponent<Renderer>()?.OwnMaterials.ElementAtOrDefault(index);

    /// <summary>One of the renderer's shared materials, counted from 0, or none.</summary>
    public static Material? GetShareMaterialAt(this SceneObject target, int index) =>
        target.GetComponent<Renderer>()?.SharedMaterials.ElementAtOrDefault(index);

    private static bool Assign(SceneObject? target, Material? material, Action<Renderer> assign)
    {
        if (!target.Exists() || !material.Exists() || target.GetComponent<Renderer>() is not { } renderer)
            return false;

        assign(renderer);
        return true;
    }

    private static Material?[] Replaced(Renderer renderer, int index, Material? material)
    {
        Material?[] materials = renderer.SharedMaterials;
        materials[index] = material;
        return materials;
    }
}
