namespace ZELT;

/// <summary>Other resources of the same layer, placed around one point and moved by keyframes.</summary>
internal sealed class MapLayerResourcesGroup(string name) : MapLayerResources(name, MapLayer.LayerResType.LayerRes_Group)
{
    private const string GroupPrefix = "Group_";

    /// <summary>Seconds.</summary>
    public float animLength;

    // Three parallel lists. A resource is none where its name matched nothing.
    public readonly List<ResTrans> subResTrans = [];
    public readonly List<MapLayerResources?> subResources = [];
    public readonly List<string> subResourceNames = [];

    public void AddSubRes(string subName, MapLayerResources? sub, ResTrans placement)
    {
        subResourceNames.Add(subName);
        subResources.Add(sub);
        subResTrans.Add(placement);
    }

    /// <summary>Looks every entry's name up, once the layer has all its resources.</summary>
    public void ResolveSubRes(MapLayer layer)
    {
        subResources.Clear();
        subResources.AddRange(subResourceNames.Select(layer.GetRes));
    }

    /// <summary>Gives an entry another resource and keeps its placement.</summary>
    public void ChangeSubRes(int i, MapLayerResources targetRes)
    {
        if (i >= 0 && i < subResourceNames.Count)
            (subResourceNames[i], subResources[i]) = (targetRes.Name, targetRes);
    }

    /// <summary>Becomes a copy of another group. Pasting into "Group_Tree[Snow]" turns "Tree[Summer]" into "Tree[Snow]".</summary>
    public void PasteInfoFrom(MapLayer layer, MapLayerResourcesGroup src)
    {
        var entries = src.subResourceNames.Zip(src.subResources, src.subResTrans).ToArray();
        subResourceNames.Clear();
        subResources.Clear();
        subResTrans.Clear();
        animLength = src.animLength;
        foreach ((string subName, MapLayerResources? sub, ResTrans placement) in entries)
        {
            MapLayerResources? variant = OwnVariantOf(subName, layer);
            AddSubRes(variant?.Name ?? subName, variant ?? sub, placement.Clone());
        }
    }

    internal override void RefreshSub()
    {
        for (int i = subResources.Count - 1; i >= 0; i--)
        {
            if (subResources[i] is not { Destroied: true })
                continue;

            subResources.RemoveAt(i);
            subResTrans.RemoveAt(i);
            subResourceNames.RemoveAt(i);
        }
    }

    internal override void SetProps(PropertyBlock props, ReadOnlySpan<MapLayerElement> elements, int count, int zorder) { }

    private static (string Base, string Variant)? SplitVariant(string name)
    {
        int open = name.IndexOf('['), close = name.IndexOf(']');
        return open >= 0 && close > open ? (name[..open], name[(open + 1)..close]) : null;
    }

    private MapLayerResources? OwnVariantOf(string subName, MapLayer layer) =>
        SplitVariant(Name) is { } own && SplitVariant(subName) is { } sub
        && GroupPrefix + sub.Base == own.Base && sub.Variant != own.Variant
            ? layer.GetRes($"{sub.Base}[{own.Variant}]")
            : null;

    /// <summary>Where one part rests in its group, and the tracks that move it. A track that has no keyframes may be none.</summary>
    public sealed class ResTrans
    {
        public Vector2 position;
        public Vector2 scale;
        public float zOrder;
        public int frameBias = MapLayerElementAnimate.RandomBias;
        public List<PosKeyframe>? poskeyframes;
        public List<ScaleKeyframe>? scalekeyframes;
        public List<ZOrderKeyframe>? zkeyframes;
        public List<VisibleKeyframe>? viskeyframes;

        public ResTrans Clone()
        {
            var copy = (ResTrans)MemberwiseClone();
            copy.poskeyframes = poskeyframes?.ConvertAll(key => key.Clone());
            copy.scalekeyframes = scalekeyframes?.ConvertAll(key => key.Clone());
            copy.zkeyframes = zkeyframes?.ConvertAll(key => key.Clone());
            copy.viskeyframes = viskeyframes?.ConvertAll(key => key.Clone());
            return copy;
        }
    }
}
