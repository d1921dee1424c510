using ZELT;

namespace Map;

/// <summary>An army, a cart or a flag: one element of a layer, replaced whenever its animation or facing changes.</summary>
/// <remarks>
/// It has no element, and cannot be shown or hidden, until the first <see cref="ChangeState"/>. Scripts may hold one,
/// as an army render's figure or smoke, but reach none of its members: what it plays is its owner's business.
/// </remarks>
public sealed class FrameAnimObject
{
    /// <summary>Markers turn all the time, and would otherwise format the same few names anew.</summary>
    private static readonly Dictionary<(string Name, string Anim, int Arrow), string> ResourceNames = [];

    private readonly string layer;
    private Vector2 position;
    private MapLayerElement? entity;
    private string? anim;
    private byte arrow;

    internal FrameAnimObject(string layer, string name = "", Vector2 position = default) =>
        (this.layer, Name, this.position) = (layer, name, position);

    /// <summary>What the names of the marker's resources start with. A new one shows from the next change of state.</summary>
    internal string Name { get; set; }

    /// <summary>Whether elements pass from marker to marker, so that a crowd turns without allocating.</summary>
    /// <remarks>Only for a marker that stays out of the quadtree and whose element nobody keeps, tints or scales.</remarks>
    internal bool SharesElements { get; init; }

    internal bool Visible => entity is { Visible: true };

    internal bool PropVisible => entity is { PropVisible: true };

    internal MapLayerElement? GraphicsEntity() => entity;

    internal Vector2 GetRenderingPos() => position;

    /// <summary>Shows the resource "name/anim[arrow]". <paramref name="mainsort"/> has no effect.</summary>
    internal void ChangeState(string anim, int arrow, int mainsort = 0)
    {
        if (entity is not null && IsIn(anim, arrow))
            return;

        this.anim = anim;
        this.arrow = (byte)arrow;
        if (MapLayerManager.Existing?.GetLayer(layer) is not { } host)
            return;

        Destroy();
        if (!ResourceNames.TryGetValue((Name, anim, arrow), out string? resName))
            ResourceNames[(Name, anim, arrow)] = resName = $"{Name}/{anim}[{arrow}]";

        MapLayerResources? res = host.GetRes(resName);
        entity = (SharesElements ? host.Renderer.TakeSpare(res, position) : null) ?? host.Renderer.NewElement(res, position);
        if (entity is not null)
            host.Renderer.ShowElement(entity, withupdate: true);
    }

    /// <summary>Moves the marker and lets the quadtree cull it.</summary>
    internal void SetPosition(Vector2 pos)
    {
        position = pos;
        entity?.SetPosition(pos, Vector2.Zero);
    }

    /// <summary>Moves the marker without telling the quadtree.</summary>
    internal void SetPositionDirect(Vector2 pos)
    {
        position = pos;
        entity?.SetPositionDirect(pos, Vector2.Zero);
    }

    internal void SetVisible(bool vis) => entity?.SetVisible(vis);

    internal void SetPropVisible(bool visible) => entity?.SetPropVisible(visible);

    // Through the element's own renderer: asking for the layer during a reset would create a new map manager.
    internal void Destroy()
    {
        entity?.Render?.HideElement(entity);
        if (SharesElements)
            entity?.Render?.KeepSpare(entity);
        else
            entity?.Render?.RemoveElement(entity);
        entity = null;
    }

    internal async Task SetPositionAsync(Vector2 pos)
    {
        await Frame.End;
        SetPosition(pos);
    }

    internal async Task ChangeStateAsync(string anim, int arrow)
    {
        if (IsIn(anim, arrow))
            return;

        await Frame.End;
        ChangeState(anim, arrow);
    }

    private bool IsIn(string anim, int arrow) => anim == this.anim && arrow == this.arrow;
}
