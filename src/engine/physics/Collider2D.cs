namespace Engine;

/// <summary>An area in the world's x and y that overlaps other areas, whatever their z.</summary>
public abstract class Collider2D : PhysicsShape
{
    private protected Collider2D() { }

    /// <summary>Whether the area holds a world point.</summary>
    public bool Contains(Vector2 point) => DistanceTo(point) <= 0;

    /// <summary>The distance from a world point to the area; 0 or less inside it.</summary>
    internal abstract float DistanceTo(Vector2 point);

    internal override bool Overlaps(PhysicsShape other) => (this, other) switch
    {
        (CircleCollider2D circle, Collider2D area) => circle.Reaches(area),
        (_, CircleCollider2D circle) => circle.Reaches(this),
        (OutlineCollider2D outline, OutlineCollider2D second) => outline.Meets(second),
        _ => false,
    };
}

/// <summary>A disc. The larger of the object's scales in x and y scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in local space.</summary>
    [Authored]
    public float Radius { get; set; } = 0.5f;

    public override Vector3 WorldExtents => new(WorldRadius, WorldRadius, 0);

    private float WorldRadius => Math.Abs(Radius * float.MaxMagnitude(Transform.WorldScale.X, Transform.WorldScale.Y));

    internal override float DistanceTo(Vector2 point) => Vector2.Distance(point, WorldCenter.AsVector2()) - WorldRadius;

    internal bool Reaches(Collider2D other) => other.DistanceTo(WorldCenter.AsVector2()) <= WorldRadius;
}
