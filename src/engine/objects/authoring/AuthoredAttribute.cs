namespace Engine;

/// <summary>Lets templates set a property or a non-public field, and has copies take it over.</summary>
/// <remarks>
/// Public fields of a type that templates can express are authored without it. On a class or struct it marks a plain
/// record that may be the type of an authored member. Members are set before the component is created, in no useful order.
/// </remarks>
/// <param name="key">The key in the file, when it is not the member's name.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct)]
internal sealed class AuthoredAttribute(string? key = null) : Attribute
{
    public string? Key => key;
}

/// <summary>Marks a public field as run-time state, which templates cannot set and copies do not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotAuthoredAttribute : Attribute;
