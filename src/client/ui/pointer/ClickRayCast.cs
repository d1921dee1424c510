/// <summary>Turns a click on its graphic into the collider that a camera shows there.</summary>
internal sealed class ClickRayCast : Component, IClickReceiver
{
    public Camera? viewCamera;
    public Action<Collider>? onClicked;

    [Authored(nameof(onClicked))]
    private ScriptCall? clickedCall;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!viewCamera.Exists() || Physics.Cast(viewCamera.RayThrough(pointer.Position)) is not { } hit)
            return;

        onClicked.Raise(hit.Collider);
        clickedCall?.Raise(hit.Collider);
    }
}
