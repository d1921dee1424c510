/// <summary>Draws its object at a sorting order of its own, giving it a canvas if it has none.</summary>
internal sealed class CanvasZOrder : Component
{
    [Authored]
    private int _zOrder;

    public int zOrder
    {
        get => _zOrder;
        set
        {
            Canvas canvas = SceneObject.GetOrAddComponent<Canvas>();
            (canvas.ReceivesPointer, canvas.HasOwnOrder) = (true, true);
            canvas.SortingOrder = _zOrder = value;
        }
    }

    protected override void OnStart() => zOrder = _zOrder;
}
