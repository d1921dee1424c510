namespace LuaMessages;

/// <summary>Presses of the primary button on a UI object.</summary>
public sealed class TouchEvent : _Message<TouchEvent>, IClickReceiver, IPressReceiver, IReleaseReceiver
{
    /// <summary>Pressed and released on the object.</summary>
    public readonly PointerEvent click = new();

    /// <summary>Pressed.</summary>
    public readonly PointerEvent down = new();

    /// <summary>Released.</summary>
    public readonly PointerEvent up = new();

    /// <summary>Raises <see cref="click"/> for the primary button.</summary>
    public void OnPointerClick(Engine.PointerEvent pointer) => click.InvokeIfPrimary(pointer);

    /// <summary>Raises <see cref="down"/> for the primary button.</summary>
    public void OnPointerDown(Engine.PointerEvent pointer) => down.InvokeIfPrimary(pointer);

    /// <summary>Raises <see cref="up"/> for the primary button.</summary>
    public void OnPointerUp(Engine.PointerEvent pointer) => up.InvokeIfPrimary(pointer);

    protected override void OnDestroy() => Clear(click, down, up);
}
