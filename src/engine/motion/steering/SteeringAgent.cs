namespace Engine;

/// <summary>Walks its object over flat ground to a destination, and keeps its radius clear of the other agents.</summary>
/// <remarks>
/// Agents move once a frame, after the update phase, along x and z only; their height stays as it is. An agent faces the way it
/// walks. One that is stopped or has arrived still gives way when another pushes into it.
/// </remarks>
public sealed class SteeringAgent : Component
{
    /// <summary>The top speed, in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>How far from its centre it keeps others.</summary>
    public float Radius = 0.5f;

    /// <summary>How fast it turns to face the way it walks, in degrees per second.</summary>
    public float TurnSpeed = 720;

    /// <summary>Where it walks to; it stands when it has none.</summary>
    public Vector3? Destination { get; private set; }

    /// <summary>Whether it holds still, keeping its destination for when it goes on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Its velocity in the last frame, in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Which slot of <see cref="Steering"/> holds it while it is enabled, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Sends it to a point. Only the point's x and z count.</summary>
    public void SetDestination(Vector3 point) => Destination = point;

    protected override void OnEnable() => Steering.Add(this);

    protected override void OnDisable()
    {
        Steering.Remove(this);
        Velocity = default;
    }
}
