namespace ZELT;

/// <summary>One placed instance of a map resource: a tree, a flag, an army.</summary>
public abstract class MapLayerElement : RenderableObject
{
    /// <summary>The world matrix, as of the last update.</summary>
    internal Matrix4x4 Trans;

    /// <summary>False while a visibility keyframe of the element's group hides it.</summary>
    internal bool keyVis = true;

    private protected MapLayerElement() { }

    internal MapLayerResources? Resource { get; private protected set; }

    /// <summary>The renderer that draws the element; none in a preview.</summary>
    internal MapLayerRenderer? Render { get; private protected set; }

    /// <summary>Whether the renderer holds the element among those it shows, since it was last told to show it.</summary>
    internal bool IsListed { get; set; }

    /// <summary>The group that places, updates and shows the element, if it is part of one.</summary>
    internal MapLayerElementGroup? Group { get; init; }

    /// <summary>Larger is farther. The position of a part is relative to its group, so its matrix has to tell.</summary>
    internal float DepthKey => (Group is null ? GetRenderingPos().Y : Trans.M42) + ZBias;

    /// <summary>Makes an element of the kind that a resource needs, not yet placed.</summary>
    internal static MapLayerElement? Create(MapLayerResources? res, MapLayerRenderer? renderer, MapLayerElementGroup? group = null)
    {
        return res switch
        {
            MapLayerResourcesStatic sprite => Initialised(new MapLayerElement<MapLayerResourcesStatic> { Group = group }, sprite),
            MapLayerResourcesAnimate sheet => Initialised(new MapLayerElementAnimate { Group = group }, sheet),
            MapLayerResourcesGroup parts => Initialised(new MapLayerElementGroup { Group = group }, parts),
            _ => null,
        };

        MapLayerElement Initialised<T>(MapLayerElement<T> element, T resource) where T : MapLayerResources
        {
            element.Init(resource, renderer);
            return element;
        }
    }

    /// <summary>Brings the element up to a time. Its matrix is computed anew if it changed or when forced.</summary>
    internal virtual void Update(float time, in Matrix4x4 parentTrans, bool force) { }

    /// <summary>Whenever the renderer is told to hide the element.</summary>
    internal virtual void OnHide() { }

    /// <summary>Whenever the renderer is told to show the element.</summary>
    internal virtual void OnShow() { }

    /// <summary>Records what a visibility keyframe says. The group does the showing and hiding.</summary>
    internal void SetKeyVisible(bool visible)
    {
        // The group may have moved while the element was left out of its updates.
        changeProp |= visible && !keyVis;
        keyVis = isVisible = visible;
    }

    private protected void ComputeTrans(in Matrix4x4 parentTrans)
    {
        Quaternion rotation = Rotate == 0 ? Quaternion.Identity : Maths.FromAngles(new Vector3(0, 0, Rotate));
        Trans = Maths.Compose(new Vector3(GetRenderingPos(), 0), rotation, new Vector3(Scale, 0)) * parentTrans;
    }
}

/// <summary>The element of a plain sprite, and the base of the others.</summary>
internal class MapLayerElement<T> : MapLayerElement where T : MapLayerResources
{
    internal virtual void Init(T res, MapLayerRenderer? renderer)
    {
        Resource = res;
        Render = renderer;
    }

    internal override void Update(float time, in Matrix4x4 parentTrans, bool force)
    {
        if (force || changeProp)
            ComputeTrans(parentTrans);
        changeProp = false;
    }

    /// <summary>Whether the element changes by itself, and so stays in the renderer's update list while it is shown.</summary>
    private protected virtual bool Animates => false;

    internal override void OnVisibleChanged(bool v)
    {
        if (!v)
        {
            Render?.HideElement(this);
            return;
        }

        Render?.ShowElement(this, withupdate: Animates);

        // A still sprite stays out of the update list, so this is the moment to compute its matrix.
        if (!Animates)
            Update(0, Group?.Trans ?? Matrix4x4.Identity, force: true);
    }
}
