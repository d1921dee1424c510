using ZELT;

/// <summary>A tutorial's mask. It takes every click and drag, and passes on only the clicks that fall on its one target.</summary>
internal sealed class ReverseTouch : Component, IClickReceiver, IDragSwallower
{
    private const float RayLength = 10000;

    [Authored]
    private ClickType clickType;

    /// <summary>The target element; for tiles and colliders, the object that gets the passed click.</summary>
    [Authored]
    private Transform? targetUI;

    [Authored]
    private List<Int2> targetGrids = [];

    [Authored]
    private Collider? targetCollider;

    [Authored]
    private float clickInterval;

    [Authored(nameof(onClicked))]
    private ScriptCall? clickedCall;

    private double time = double.NegativeInfinity;

    public enum ClickType { None, UI, MapGrid, Collider }

    /// <summary>Raised for every click that is not too soon, with whether it was passed on.</summary>
    public event Action<bool>? onClicked;

    /// <summary>The object that handles an element's clicks: it or its parent, with a control or else a long-press button.</summary>
    public static SceneObject? GetSelectable(Transform target) =>
        (target.GetComponent<Control>() ?? target.Parent?.GetComponent<Control>())?.SceneObject
        ?? (target.GetComponent<LongPressButton>() ?? target.Parent?.GetComponent<LongPressButton>())?.SceneObject;

    public bool SetUI(Transform? target) => Aim(ClickType.UI, target, target is RectangleTransform);

    public bool SetMapGrid(int x, int y, Transform? receiver) => SetMapGrids([new Int2(x, y)], receiver);

    public bool SetMapGrids(IEnumerable<Int2> cells, Transform? receiver)
    {
        targetGrids = [.. cells];
        return Aim(ClickType.MapGrid, receiver, true);
    }

    public bool SetCollider(Collider? collider, Transform? receiver)
    {
        targetCollider = collider;
        return Aim(ClickType.Collider, receiver, collider.Exists());
    }

    public void ResetTouch() => clickType = ClickType.None;

    /// <summary>Sets the least seconds between two clicks, and counts them from now.</summary>
    public void SetClickInterval(float seconds) => (clickInterval, time) = (seconds, Time.Real);

    /// <summary>Whether a screen point misses the target. Without a target nothing does.</summary>
    public bool Raycast(Vector2 screenPoint, Camera? camera) => clickType switch
    {
        ClickType.UI => MissesElement(screenPoint, camera),
        ClickType.MapGrid => !targetGrids.Contains(MapPositionHelper.SelectMapPos(screenPoint)),
        ClickType.Collider => MissesCollider(screenPoint),
        _ => false,
    };

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Time.Real - time <= clickInterval)
            return;

        time = Time.Real;
        bool passes = clickType != ClickType.None && !Raycast(pointer.Position, null);
        if (passes && targetUI.Exists())
            Pass(pointer, targetUI);
        onClicked.Raise(passes);
        clickedCall?.Raise(passes);
    }

    private bool Aim(ClickType type, Transform? target, bool isValid)
    {
        (clickType, targetUI) = (isValid ? type : ClickType.None, target);
        return isValid;
    }

    private void Pass(PointerEvent pointer, Transform target)
    {
        SceneObject? receiver = clickType == ClickType.UI ? GetSelectable(target) : target.SceneObject;
        if (receiver is null)
            Log.Error($"[ReverseTouch] UI 穿透失败: {target.Name} 无法找到对应的Selectable！");
        else if (receiver != SceneObject)
            receiver.Notify<IClickReceiver, PointerEvent>(pointer, static (to, e) => to.OnPointerClick(e));
    }

    private bool MissesElement(Vector2 point, Camera? camera) =>
        targetUI is not RectangleTransform area || !area.Exists() || area == Transform || !area.Contains(point, camera)
        || (area.GetComponent<Graphic>() is { IsActive: true, IsHitTarget: true } graphic && !graphic.Raycast(point, camera));

    private bool MissesCollider(Vector2 point) =>
        (Camera.Current ?? Camera.Main) is { } camera && targetCollider.Exists()
        && !Array.Exists(Physics.CastAll(camera.RayThrough(point), RayLength), hit => hit.Collider == targetCollider);
}
