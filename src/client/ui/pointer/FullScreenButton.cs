/// <summary>Lays an unseen button over the whole screen, behind its object's children: the usual way to close a pop-up.</summary>
public sealed class FullScreenButton : Component
{
    /// <summary>Whether the block stays over the screen, instead of being centred on this object.</summary>
    public bool bStayWorldPosition = true;

    private Int2 fittedTo;

    /// <summary>Raised on a click beside the object's content.</summary>
    public event Action? onClick;

    /// <summary>The unseen button's object.</summary>
    public SceneObject? blockObject { get; private set; }

    private RectangleTransform? blockTransform => blockObject.Exists() ? (RectangleTransform)blockObject.Transform : null;

    /// <summary>Does what a click on the block does.</summary>
    public void onBtnClicked() => onClick.Raise();

    /// <summary>Fits the block to the root canvas, behind all else there; if asked, then moves it behind this object's children.</summary>
    public void AdjustTouchable(bool bCall)
    {
        fittedTo = Screen.Size;
        if (blockTransform is not { } block || KelvoExtension.GetRootCanvas()?.Transform is not RectangleTransform canvas)
            return;

        block.SetParent(canvas, keepWorldPose: false);
        (block.LocalScale, block.LocalRotation) = (Vector3.One, Quaternion.Identity);
        (block.Offset, block.Size) = (default, canvas.Size);
        if (bCall)
            block.SetParent(Transform, bStayWorldPosition);
        block.Order = 0;
    }

    protected override void OnCreate()
    {
        blockObject = RectangleTransform.Create("Block Object", Transform).SceneObject;
        blockObject.SetActive(false);
        blockObject.AddComponent<Touchable>();
        Button button = blockObject.AddComponent<Button>();
        button.Tints = false;
        button.Clicked += onBtnClicked;
        AdjustTouchable(false);
    }

    protected override void OnEnable() => blockObject?.SetActive(true);

    protected override void OnStart() => AdjustTouchable(true);

    protected override void OnUpdate()
    {
        if (fittedTo != Screen.Size)
            AdjustTouchable(true);
    }

    protected override void OnDisable() => blockObject?.SetActive(false);

    protected override void OnDestroy()
    {
        onClick = null;
        blockObject?.Destroy();
    }
}
