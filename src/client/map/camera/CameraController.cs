using ZELT;

/// <summary>Turns drags, the wheel and pinches over a UI area into moves of the map's camera, and passes clicks on.</summary>
/// <remarks>The camera looks at the map from negative z, so a larger z is closer.</remarks>
public sealed class CameraController : Component, IClickReceiver, IDragReceiver, IWheelReceiver
{
    // The camera stays over tiles that are at least this far from the map's first and last ones.
    private const int LowBorder = 3;
    private const int HighBorder = 4;

    /// <summary>World units from the zoom target at which the easing stops.</summary>
    private const float Arrived = 0.001f;

    /// <summary>Whether clicks and drags are accepted.</summary>
    public bool EnableEvents = true;

    /// <summary>Whether drags leave the camera where it is. They are still reported.</summary>
    public bool BLockCamera;

    /// <summary>Whether the wheel and pinches zoom.</summary>
    public bool EnableZoom = true;

    /// <summary>Hears clicks that were no part of a drag or a pinch.</summary>
    public Action<PointerEvent>? OnClicked;

    /// <summary>Hears each phase of a drag.</summary>
    public Action<PointerEvent, TouchState>? OnDragEvent;

    /// <summary>Hears each new zoom target, from 0 at the farthest to 1 at the nearest.</summary>
    public Action<float>? OnZoomAction;

    /// <summary>The camera's z at the farthest zoom.</summary>
    [Authored]
    internal float zOffsetMin = -22;

    /// <summary>The camera's z at the nearest zoom.</summary>
    [Authored]
    internal float zOffsetMax = -8;

    /// <summary>The tilt at the nearest zoom, in degrees.</summary>
    [Authored]
    internal float xEulerAngle = 15;

    /// <summary>The share of the way to the zoom target that is covered, per second.</summary>
    [Authored]
    internal float zoomSpeed = 20;

    /// <summary>How far y moves for each unit of zoom, to keep the tilting view on the same ground.</summary>
    [Authored]
    internal float yOffset = 0.2f;

    [Authored]
    private Camera? target;

    /// <summary>Where the camera is easing to; none when it has arrived.</summary>
    private Vector3? zoomPosition;

    private bool bDrag;

    /// <summary>Whether there has been a pinch since a single finger last came down.</summary>
    private bool _bZoom;

    /// <summary>The phases of a drag.</summary>
    public enum TouchState { None, Began, Moved, End }

    /// <summary>The camera that is driven. Setting it takes it to the farthest zoom.</summary>
    public Camera? Target
    {
        get => target;
        set
        {
            (target, zoomPosition) = (value, null);
            if (value.Exists())
                value.Transform.Position = value.Transform.Position with { Z = zOffsetMin };
        }
    }

    void IClickReceiver.OnPointerClick(PointerEvent pointer)
    {
        if (EnableEvents && ClickRule.Accepts(pointer, bDrag, _bZoom))
            OnClicked.Raise(pointer);
    }

    void IWheelReceiver.OnWheel(PointerEvent pointer) => SetZoom(pointer.ScrollDelta.Y >= 0 ? 1 : -1);

    void IDragReceiver.OnBeginDrag(PointerEvent pointer)
    {
        if (_bZoom || !EnableEvents)
            return;

        bDrag = true;
        OnDragEvent.Raise(pointer, TouchState.Began);
    }

    void IDragReceiver.OnDrag(PointerEvent pointer) => Follow(pointer, TouchState.Moved);

    void IDragReceiver.OnEndDrag(PointerEvent pointer)
    {
        Follow(pointer, TouchState.End);
        bDrag = false;
    }

    // A drag whose end is never heard would block clicks and pinches for good.
    protected override void OnDisable() => bDrag = false;

    protected override void OnUpdate()
    {
        if (bDrag || !target.Exists())
            return;

        if (Input.Touches is [{ Stage: TouchStage.Began }])
        {
            _bZoom = false;
        }
        else if (Input.Touches is [var first, var second, ..])
        {
            float before = GroundDistance(target, first.Position - first.Delta, second.Position - second.Delta);
            float now = GroundDistance(target, first.Position, second.Position);
            SetZoom((now - before) / MathF.Tan(float.DegreesToRadians(target.FieldOfView)));
            _bZoom = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (zoomPosition is not { } goal || !target.Exists())
            return;

        // The tilt comes first, because placing the camera works out what it sees.
        Vector3 position = Vector3.Lerp(target.Transform.Position, goal, Maths.Saturate(Time.Delta * zoomSpeed));
        target.Transform.LocalAngles = target.Transform.LocalAngles with { X = -xEulerAngle * ZoomAt(position.Z) };
        Place(target, position);
        if (Vector3.Distance(target.Transform.Position, goal) < Arrived)
            zoomPosition = null;
    }

    private static float GroundDistance(Camera camera, Vector2 pixel, Vector2 otherPixel) =>
        Vector2.Distance(MapPositionHelper.GroundAt(camera, pixel), MapPositionHelper.GroundAt(camera, otherPixel));

    private static void Place(Camera camera, Vector3 position)
    {
        if (WorldScene.Current is { } world && world.MainCamera == camera)
        {
            world.SetCameraPosition(position);
            return;
        }

        camera.Transform.Position = position;
        if (MapLayerManager.Existing is { } map && map.MainCamera == camera)
            map.UpdateCamera();
    }

    private void Follow(PointerEvent pointer, TouchState state)
    {
        if (!bDrag || !pointer.IsPrimary)
            return;

        MoveCamera(pointer.Delta);
        OnDragEvent.Raise(pointer, state);
    }

    /// <summary>Moves the map along with the pointer, unless that would take the camera to the map's border.</summary>
    private void MoveCamera(Vector2 delta)
    {
        if (BLockCamera || !target.Exists())
            return;

        // z is negative, and so is this size: the camera goes against the pointer.
        Vector3 position = target.Transform.Position;
        Vector2 viewSize = 2 * MathF.Tan(float.DegreesToRadians(target.FieldOfView) / 2) * position.Z * new Vector2(target.Aspect, 1);
        Vector2 center = position.AsVector2() + delta / Screen.Size.ToVector2() * viewSize;

        Int2 tile = MapPositionHelper.ConvertWorldPosToTilePos(center, bias: false), size = MapPositionHelper.MapSize;
        if (tile.X >= LowBorder && tile.X < size.X - HighBorder && tile.Y >= LowBorder && tile.Y < size.Y - HighBorder)
            Place(target, new Vector3(center, position.Z));
    }

    private void SetZoom(float step)
    {
        if (!EnableZoom || !target.Exists())
            return;

        Vector3 position = target.Transform.Position;
        float z = Math.Clamp(position.Z + step, zOffsetMin, zOffsetMax);
        float rise = z > zOffsetMin && z < zOffsetMax ? yOffset * step : 0;
        zoomPosition = new Vector3(position.X, position.Y + rise, z);
        OnZoomAction.Raise(ZoomAt(z));
    }

    private float ZoomAt(float z) => zOffsetMax > zOffsetMin ? (z - zOffsetMin) / (zOffsetMax - zOffsetMin) : 0;
}
