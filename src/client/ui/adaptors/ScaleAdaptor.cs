/// <summary>Scales a backdrop evenly, once, so that it spans the canvas whatever the screen's shape.</summary>
internal sealed class ScaleAdaptor : Component
{
    private float scaleRate;

    public void DoScale()
    {
        float width = (Transform as RectangleTransform)?.GetSize().X ?? 0;
        float rate = Math.Max(CanvasAdaptor.HeightRate, width > 0 ? CanvasAdaptor.RealWidth / width : 0);
        if (rate != scaleRate)
            Transform.SetLocalScaleAll(scaleRate = rate);
    }

    protected override void OnStart() => DoScale();
}
