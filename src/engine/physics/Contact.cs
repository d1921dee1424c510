namespace Engine;

/// <summary>Two shapes that overlap, seen from one of them.</summary>
/// <param name="Own">The shape on the object that is told.</param>
/// <param name="Other">The shape it meets, which may have been destroyed by the time the contact ends.</param>
public sealed record Contact(PhysicsShape Own, PhysicsShape Other)
{
    /// <summary>Whether one of the two is a trigger.</summary>
    public bool IsTrigger => Own.IsTrigger || Other.IsTrigger;
}

internal enum ContactPhase { Enter, Stay, Exit }

internal static class ContactPhases
{
    public static T Choose<T>(this ContactPhase phase, T enter, T stay, T exit) =>
        phase switch { ContactPhase.Enter => enter, ContactPhase.Stay => stay, _ => exit };
}

/// <summary>Told in every fixed step about the contacts of the shapes on its object.</summary>
internal interface IContactHandler
{
    void OnContact(ContactPhase phase, Contact contact);
}
