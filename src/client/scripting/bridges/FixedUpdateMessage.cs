namespace LuaMessages;

/// <summary>Calls the scripts every fixed step.</summary>
public sealed class FixedUpdateMessage : _Message<FixedUpdateMessage>
{
    /// <summary>Every fixed step.</summary>
    public readonly UpdateEvent fixedUpdate = new();

    protected override void OnFixedStep() => fixedUpdate.Invoke();

    protected override void OnDestroy() => fixedUpdate.Clear();

    /// <summary>The recurring event.</summary>
    public sealed class UpdateEvent : OnMessageEvent;
}
