namespace LuaMessages;

/// <summary>An event with the state of the pointer.</summary>
public sealed class PointerEvent : OnMessageEvent<Engine.PointerEvent>
{
    internal void InvokeIfPrimary(Engine.PointerEvent pointer)
    {
        if (pointer.IsPrimary)
            Invoke(pointer);
    }
}
