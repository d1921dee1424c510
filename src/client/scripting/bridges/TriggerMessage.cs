namespace LuaMessages;

/// <summary>The overlaps of the object's solids with others, where one is a trigger.</summary>
public sealed class TriggerMessage : _Message<TriggerMessage>, IContactHandler
{
    /// <summary>One begins.</summary>
    public readonly TriggerEvent onTriggerEnter = new();

    /// <summary>One lasts, in every fixed step.</summary>
    public readonly TriggerEvent onTriggerStay = new();

    /// <summary>One ends.</summary>
    public readonly TriggerEvent onTriggerExit = new();

    void IContactHandler.OnContact(ContactPhase phase, Contact contact)
    {
        if (contact is { IsTrigger: true, Other: Collider other })
            phase.Choose(onTriggerEnter, onTriggerStay, onTriggerExit).Invoke(other);
    }

    protected override void OnDestroy() => Clear(onTriggerEnter, onTriggerStay, onTriggerExit);

    /// <summary>An event with the other collider.</summary>
    public sealed class TriggerEvent : OnMessageEvent<Collider>;
}
