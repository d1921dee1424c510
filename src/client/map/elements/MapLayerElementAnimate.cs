namespace ZELT;

/// <summary>The element of a sprite sheet. The shader picks the frame from its time and frame bias.</summary>
internal sealed class MapLayerElementAnimate : MapLayerElement<MapLayerResourcesAnimate>
{
    /// <summary>Asks <see cref="SetFrameInfo"/> to choose.</summary>
    public const int RandomBias = -1;

    public int StartFrame { get; private set; }

    public int FrameCount { get; private set; } = 1;

    /// <summary>An offset in frames that keeps neighbouring copies out of step.</summary>
    public int FrameBias { get; private set; } = RandomBias;

    /// <summary>The animation's clock in seconds: game time, or the group's time.</summary>
    public float Time { get; private set; }

    public void SetFrameInfo(int bias) =>
        FrameBias = bias == RandomBias ? Dice.Integer(0, FrameCount / 2) : FrameCount == 0 ? bias : (int)((long)bias % FrameCount);

    internal override void Init(MapLayerResourcesAnimate res, MapLayerRenderer? renderer)
    {
        base.Init(res, renderer);
        StartFrame = res.startFrame;
        FrameCount = res.frameCount;
        SetFrameInfo(RandomBias);
        area = new Rect(area.Min, res.FrameExtents);
    }

    internal override void Update(float time, in Matrix4x4 parentTrans, bool force)
    {
        Time = time;
        base.Update(time, parentTrans, force);
    }

    /// <summary>Placing also shows the element, in the quadtree or not, unless it or its group has been hidden.</summary>
    /// <remarks>A marching army is placed every frame, and telling the renderer again would cost three set lookups each time.</remarks>
    internal override void SetPositionDirect(Vector2 pos, Vector2 size)
    {
        base.SetPositionDirect(pos, size);
        if (PropVisible && !IsDestroied && !IsListed && Group is null or { IsShown: true })
            OnVisibleChanged(true);
    }

    private protected override bool Animates => true;
}
