namespace LuaMessages;

/// <summary>Calls the scripts every frame, after all updates.</summary>
public sealed class LateUpdateMessage : _Message<LateUpdateMessage>
{
    /// <summary>Every frame, after all updates.</summary>
    public readonly UpdateEvent lateUpdate = new();

    protected override void OnLateUpdate() => lateUpdate.Invoke();

    protected override void OnDestroy() => lateUpdate.Clear();

    /// <summary>The recurring event.</summary>
    public sealed class UpdateEvent : OnMessageEvent;
}
