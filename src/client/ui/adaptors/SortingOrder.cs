/// <summary>Gives the canvas on its object, if there is one, a sorting order of its own.</summary>
public sealed class SortingOrder : Component
{
    [Authored]
    private int sortingOrder = 30000;

    protected override void OnStart()
    {
        if (GetComponent<Canvas>() is { } canvas)
            (canvas.HasOwnOrder, canvas.SortingOrder) = (true, sortingOrder);
    }
}
