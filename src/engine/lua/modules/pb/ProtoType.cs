namespace Engine;

/// <summary>A message or an enumeration that scripts have loaded, named "package.name".</summary>
internal abstract class ProtoType(string name)
{
    public string Name => name;
}
