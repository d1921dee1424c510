namespace ZELT;

/// <summary>What many map elements share and show: a sprite, a sprite sheet or a group of other resources.</summary>
/// <remarks>It belongs to its layer, and owns its mesh and materials but not its texture.</remarks>
public abstract class MapLayerResources
{
    /// <summary>The resource pack that the editor files the images under.</summary>
    internal string PackName = "";

    /// <summary>A sprite's size in world units; zero for the other kinds.</summary>
    internal Vector2 size;

    /// <summary>Whether it is drawn with the second material, after the rest of its layer.</summary>
    internal bool blend;

    private protected MapLayerResources(string name, MapLayer.LayerResType resType) => (Name, ResType) = (name, resType);

    internal string Name { get; }

    internal MapLayer.LayerResType ResType { get; }

    internal bool Destroied { get; private set; }

    /// <summary>None for a group, and when the picture could not be loaded.</summary>
    internal Mesh? StaticMesh
    {
        get;
        private protected set
        {
            field?.DestroyNow();
            field = value;
        }
    }

    /// <summary>For things that stand: overlapping ones are ordered by the depth buffer.</summary>
    internal Material? RenderMaterail { get; private protected set; }

    /// <summary>For flat things and blend layers: each simply covers what was drawn before.</summary>
    internal Material? RenderMaterail2 { get; private protected set; }

    internal virtual void Destroy()
    {
        StaticMesh = null;
        ReleaseMaterials();
        Destroied = true;
    }

    /// <summary>Before each drawing of the layer: drops what refers to destroyed resources.</summary>
    internal virtual void RefreshSub() { }

    /// <summary>Gives a block what the shaders need of each of the first elements. Record the draw before the next call.</summary>
    internal abstract void SetProps(PropertyBlock props, ReadOnlySpan<MapLayerElement> elements, int count, int zorder);

    private protected void ReleaseMaterials()
    {
        RenderMaterail?.DestroyNow();
        RenderMaterail2?.DestroyNow();
        RenderMaterail = RenderMaterail2 = null;
    }
}
