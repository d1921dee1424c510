namespace LuaMessages;

/// <summary>Calls the scripts every frame.</summary>
public sealed class UpdateMessage : _Message<UpdateMessage>
{
    /// <summary>Every frame.</summary>
    public readonly UpdateEvent update = new();

    protected override void OnUpdate() => update.Invoke();

    protected override void OnDestroy() => update.Clear();

    /// <summary>The recurring event.</summary>
    public sealed class UpdateEvent : OnMessageEvent;
}
