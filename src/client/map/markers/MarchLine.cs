using ZELT;

namespace Map;

/// <summary>A line along an army's way. Unlike other map objects it follows its own switch alone, not the quadtree.</summary>
public abstract class MarchLine : RenderableObject
{
    private protected MarchLine() { }

    /// <summary>What the line's scene objects are made under.</summary>
    private protected static Transform? Parent => WorldScene.Current?.Root;

    internal override void SetVisible(bool vis)
    {
        if (vis == isVisible)
            return;

        isVisible = vis;
        Redraw();
    }

    internal async Task SetVisibleAsync(bool vis)
    {
        if (vis == isVisible)
            return;

        isVisible = vis;
        await RedrawAtEndOfFrame();
    }

    private protected void Redraw() => OnVisibleChanged(isVisible);

    private protected async Task RedrawAtEndOfFrame()
    {
        await Frame.End;
        if (!IsDestroied)
            Redraw();
    }
}
