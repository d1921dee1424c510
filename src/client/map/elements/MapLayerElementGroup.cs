/*
 * Builds a tree of elements from a group resource and drives it as one. Init makes an element for
 * each usable slot, nested groups included, and keeps it with its placement. Each visible Update
 * then brings the matrix and the looped time up to date and hands both down, after keyframes have
 * moved, scaled or hidden the parts of an animated group. Parts are shown with updating turned
 * off, since their updates come from here.
 */
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace ZELT;

/// <summary>A small scene of other elements, moved by keyframes. It draws nothing itself; its parts do.</summary>
internal sealed class MapLayerElementGroup : MapLayerElement<MapLayerResourcesGroup>
{
    /// <summary>Seconds. An animation no longer than this is a still, and time may overshoot the end by as much.</summary>
    private const float TimeMargin = 0.01f;

    /// <summary>Nesting multiplies, so a few lines of a bad file could otherwise ask for billions of elements.</summary>
    private const int MaxDescendants = 1024;

    private readonly List<(MapLayerElement Element, ResTrans Placement)> parts = [];
    private MapLayerResourcesGroup resource = null!;
    /// <summary>
    /// Rises only on the outermost group, which counts for the whole tree, so nesting cannot get
    /// round the limit.
    /// </summary>
    private int descendants;

    /// <summary>Seconds added to every time that the group receives.</summary>
    public float TimeBias { get; set; }

    /// <summary>The looped animation time in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>The local rectangle around the origin and the parts' pictures, wherever the parts are placed.</summary>
    public Rect Bounds { get; private set; }

    public MapLayerElement[] SubElements => [.. parts.Select(part => part.Element)];

    /// <summary>Whether the renderer was last told to show the group.</summary>
    public bool IsShown { get; private set; }

    internal override Color Color
    {
        get => base.Color;
        set
        {
            base.Color = value;
            foreach ((MapLayerElement element, _) in parts)
                element.Color = value;
        }
    }

    private MapLayerElementGroup Outermost => Group?.Outermost ?? this;

    internal override void Init(MapLayerResourcesGroup res, MapLayerRenderer? renderer)
    {
        base.Init(res, renderer);
        resource = res;
        for (int i = 0; i < Math.Min(res.subResTrans.Count, res.subResources.Count); i++)
        {
            // A slot is empty when no resource was found for its name, or when an earlier element
            // of this resource had it refused below.
            if (res.subResources[i] is not { } sub)
                continue;

            if (Objection(sub) is { } objection)
            {
                Log.Error($"The map group '{res.Name}' {objection}; '{sub.Name}' is left out.");
                // Elements share the resource, so emptying its slot lets later ones skip the part
                // without another error.
                res.subResources[i] = null;
            }
            else if (Create(sub, renderer, this) is { } element)
            {
                AddPart(element, res.subResTrans[i]);
            }
        }
        area = new Rect(area.Min, Bounds.Size);
    }

    internal override void Update(float time, in Matrix4x4 parentTrans, bool force)
    {
        force |= changeProp;
        if (force)
            ComputeTrans(parentTrans);
        // A hidden group returns before its parts hear of the change. Keeping the flag makes the
        // first visible update force them; otherwise they would be drawn where the group stood
        // before.
        changeProp = force && !PropVisible;
        if (!PropVisible)
            return;

        bool animated = resource.animLength > TimeMargin;
        Time = time + TimeBias;
        // With a length of 2, a time of 5 becomes 1, while 2.005 lies within the margin and stays.
        if (animated && Time > resource.animLength + TimeMargin)
            Time %= resource.animLength;

        parts.RemoveAll(static part => part.Element.Resource!.Destroied);
        foreach ((MapLayerElement element, ResTrans placement) in parts)
        {
            if (animated)
                Animate(element, placement, force);
            else
                element.Update(Time, Trans, force);
        }
    }

    /// <summary>Moves the group and puts its parts back at rest.</summary>
    internal override void SetPositionDirect(Vector2 pos, Vector2 size)
    {
        base.SetPositionDirect(pos, size);
        foreach ((MapLayerElement element, ResTrans placement) in parts)
            element.SetPositionDirect(placement.position, Vector2.Zero);
    }

    private protected override bool Animates => true;

    internal override void OnShow()
    {
        IsShown = true;
        foreach ((MapLayerElement element, _) in parts)
        {
            // A part hidden by its keyframe stays out, or it would be listed until the next update
            // hid it again.
            if (element.keyVis)
                Render?.ShowElement(element, withupdate: false);
        }
    }

    internal override void OnHide()
    {
        IsShown = false;
        foreach ((MapLayerElement element, _) in parts)
            Render?.HideElement(element);
    }

    private string? Objection(MapLayerResources sub)
    {
        // Starts at this group and climbs through its ancestors. If A holds B and B holds A,
        // building B inside A meets A again and refuses it; otherwise the loop would nest until
        // the count ran out.
        for (MapLayerElementGroup? outer = this; outer is not null; outer = outer.Group)
        {
            if (outer.Resource == sub)
                return "contains itself";
        }
        // Counted before the part is made: the 1024th passes and the 1025th is refused.
        return ++Outermost.descendants > MaxDescendants ? $"has more than {MaxDescendants} parts" : null;
    }

    /// <summary>
    /// Expects an element that Create has initialised, as the frame count, length and bounds used
    /// here come from its Init.
    /// </summary>
    private void AddPart(MapLayerElement element, ResTrans placement)
    {
        Rect bounds = default;
        switch (element)
        {
            case MapLayerElementAnimate { Resource: MapLayerResourcesAnimate sheet } animated:
                animated.SetFrameInfo(placement.frameBias);
                bounds = new Rect(-2 * sheet.FrameExtents, 2 * sheet.FrameExtents);
                break;
            case MapLayerElementGroup nested:
                nested.TimeBias = Dice.Between(0, nested.resource.animLength);
                bounds = nested.Bounds;
                break;
            case { Resource: MapLayerResourcesStatic picture }:
                bounds = picture.GetSprite()?.Bounds ?? default;
                break;
        }

        element.ZBias = placement.zOrder;
        // The group is not yet shown during Init, so placing a sheet here does not list it with
        // the renderer.
        element.SetPositionDirect(placement.position, bounds.Size);
        element.Scale = Scale * placement.scale;
        parts.Add((element, placement));
        Bounds = Rect.Between(Vector2.Min(Bounds.Min, bounds.Min), Vector2.Max(Bounds.Max, bounds.Max));
    }

    private void Animate(MapLayerElement element, ResTrans tracks, bool force)
    {
        // Visibility comes first, because a hidden part skips its other tracks and its matrix.
        // SetKeyVisible marks it as changed when it returns, so the matrix is then computed anew.
        if (Keyframes.Hold(tracks.viskeyframes, Time) is { } key)
        {
            element.SetKeyVisible(key.visible);
            if (!key.visible)
            {
                Render?.HideElement(element);
                return;
            }
        }

        if (Keyframes.Between(tracks.poskeyframes, Time) is { } move)
            element.SetPositionDirect(Vector2.Lerp(move.From.position, move.To.position, move.Weight), Vector2.Zero);
        if (Keyframes.Between(tracks.scalekeyframes, Time) is { } growth)
            element.Scale = Vector2.Lerp(growth.From.scale, growth.To.scale, growth.Weight) * Scale;
        if (Keyframes.Between(tracks.zkeyframes, Time) is { } depth)
            element.ZBias = float.Lerp(depth.From.zOrder, depth.To.zOrder, depth.Weight);

        element.Update(Time, Trans, force);
        // Repeated in every update, since this call brings a part back after a hiding keyframe.
        // While the group itself is not shown, its parts must stay unlisted.
        if (IsShown)
            Render?.ShowElement(element, withupdate: false);
    }
}
