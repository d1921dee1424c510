namespace Engine;

/// <summary>A name below <c>Host</c>: a namespace, a type, or both at once.</summary>
internal sealed class HostNamespace(string name) : MemberScope(name)
{
    private readonly Dictionary<string, HostNamespace> children = [];

    public Type? Type { get; set; }

    public HostNamespace Child(string key) =>
        children.GetValueOrDefault(key) ?? (children[key] = new HostNamespace($"{Name}.{key}"));

    protected override MemberReader? BindReader(string key) =>
        children.GetValueOrDefault(key) is { } child ? new MemberReader(Constant: (object?)child.Type ?? child) : null;
}
