namespace LuaMessages;

/// <summary>The contacts of the object's solids with others, where neither is a trigger.</summary>
public sealed class CollisionMessage : _Message<CollisionMessage>, IContactHandler
{
    /// <summary>One begins.</summary>
    public readonly CollisionEvent onCollisionEnter = new();

    /// <summary>One lasts, in every fixed step.</summary>
    public readonly CollisionEvent onCollisionStay = new();

    /// <summary>One ends.</summary>
    public readonly CollisionEvent onCollisionExit = new();

    void IContactHandler.OnContact(ContactPhase phase, Contact contact)
    {
        if (contact is { IsTrigger: false, Other: Collider })
            phase.Choose(onCollisionEnter, onCollisionStay, onCollisionExit).Invoke(contact);
    }

    protected override void OnDestroy() => Clear(onCollisionEnter, onCollisionStay, onCollisionExit);

    /// <summary>An event with the contact.</summary>
    public sealed class CollisionEvent : OnMessageEvent<Contact>;
}
