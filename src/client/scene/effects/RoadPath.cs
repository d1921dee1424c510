/// <summary>The points of one road, as stored with a scene.</summary>
[Authored]
public sealed class RoadPath
{
    /// <summary>The points in the world.</summary>
    public Vector3[]? points;
}

/// <summary>A set of roads, as stored with a scene.</summary>
[Authored]
public sealed class RoadPathObject
{
    /// <summary>The roads.</summary>
    public List<RoadPath> paths = [];
}
