namespace Valdoria;

/// <summary>One road path as a data asset: its points in order.</summary>
public sealed class SerializeMacheLuJing : Asset
{
    /// <summary>The points.</summary>
    public List<Vector3> poss = [];
}
