/// <summary>Keeps a UI element over an object in the world. It follows the object's moves, not the camera's.</summary>
public sealed class FlowObjectHud : Component
{
    private const float LeastSquaredMove = 1e-10f;

    /// <summary>The element's distance from the object, in canvas units.</summary>
    public Vector3 offset;

    /// <summary>The camera that shows the object.</summary>
    public Camera? viewCamera;

    /// <summary>The followed object. Setting this does not place the element at once.</summary>
    public Transform? _flowObject;

    // None until the first placement, or an object at the origin would count as placed already.
    private Vector3? position;

    /// <summary>The followed object.</summary>
    public Transform? FlowObject
    {
        get => _flowObject;
        set
        {
            _flowObject = value;
            if (IsActive)
                Place();
        }
    }

    protected override void OnEnable() => Place();

    protected override void OnFixedStep() => Place();

    private void Place()
    {
        if (!_flowObject.Exists() || (_flowObject.Position - position)?.LengthSquared() < LeastSquaredMove)
            return;

        position = _flowObject.Position;
        Vector3 onScreen = viewCamera.Exists() ? viewCamera.WorldToScreen(position.Value) : default;
        Transform.Position = onScreen + offset * CanvasAdaptor.ScaleFactor;
    }
}
