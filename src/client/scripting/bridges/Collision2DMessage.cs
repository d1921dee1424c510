namespace LuaMessages;

/// <summary>The contacts of the object's areas with others, where neither is a trigger.</summary>
public sealed class Collision2DMessage : _Message<Collision2DMessage>, IContactHandler
{
    /// <summary>One begins.</summary>
    public readonly CollisionEvent onCollisionEnter = new();

    /// <summary>One lasts, in every fixed step.</summary>
    public readonly CollisionEvent onCollisionStay = new();

    /// <summary>One ends.</summary>
    public readonly CollisionEvent onCollisionExit = new();

    void IContactHandler.OnContact(ContactPhase phase, Contact contact)
    {
        if (contact is { IsTrigger: false, Other: Collider2D })
            phase.Choose(onCollisionEnter, onCollisionStay, onCollisionExit).Invoke(contact);
    }

    protected override void OnDestroy() => Clear(onCollisionEnter, onCollisionStay, onCollisionExit);

    /// <summary>An event with the contact.</summary>
    public sealed class CollisionEvent : OnMessageEvent<Contact>;
}
