namespace LuaMessages;

/// <summary>The steps of the bridge's own life.</summary>
public sealed class ActivityMessage : _Message<ActivityMessage>
{
    /// <summary>It was created; on an active object, before any listener can be added.</summary>
    public readonly ActivityEvent awake = new();

    /// <summary>Its first frame begins.</summary>
    public readonly ActivityEvent start = new();

    /// <summary>It was enabled.</summary>
    public readonly ActivityEvent onEnable = new();

    /// <summary>It was disabled.</summary>
    public readonly ActivityEvent onDisable = new();

    /// <summary>It is being destroyed.</summary>
    public readonly ActivityEvent onDestroy = new();

    protected override void OnCreate() => awake.Invoke();

    protected override void OnStart() => start.Invoke();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();

    protected override void OnDestroy()
    {
        Guarded.Raise(onDestroy.Invoke);
        Clear(awake, start, onEnable, onDisable, onDestroy);
    }

    /// <summary>One step of the life.</summary>
    public sealed class ActivityEvent : OnMessageEvent;
}
