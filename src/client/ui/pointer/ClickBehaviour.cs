/// <summary>Reports each click or tap that ends outside all of some rectangles, without keeping it from what it hits.</summary>
internal sealed class ClickBehaviour : Component
{
    public List<Transform?> goTransformList = [];

    [Authored(nameof(onClicked))]
    private ScriptCall? clickedCall;

    private int enabledFrame;

    public event Action? onClicked;

    protected override void OnEnable() => enabledFrame = Time.FrameCount;

    protected override void OnUpdate()
    {
        // The click that opens a pop-up must not close it too.
        if (Time.FrameCount == enabledFrame || ReleasePoint() is not { } point || IsInside(point))
            return;

        onClicked.Raise();
        clickedCall?.Raise();
    }

    private static Vector2? ReleasePoint()
    {
        if (Input.WentUp(MouseButton.Left) || Input.WentUp(MouseButton.Right))
            return Input.MousePosition;
        return Input.Touches is [{ Stage: TouchStage.Ended } only] ? only.Position : null;
    }

    private bool IsInside(Vector2 point) =>
        goTransformList.OfType<RectangleTransform>().Any(area => area.Exists() && area.Contains(point));
}
