/*
 * Answers bounds, nearest-point, reach and ray queries for a ball from its world centre and a
 * world radius worked out at each read.
 */
namespace Engine;

/// <summary>A ball. The largest of the object's scales scales it.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius in local space.</summary>
    [Authored]
    public float Radius { get; set; } = 0.5f;

    public override Vector3 WorldExtents => new(WorldRadius);

    private float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.WorldScale);
            // Mirrored scales count by size: radius 0.5 under scales 1, -3, 2 gives 1.5.
            return Math.Abs(Radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        }
    }

    public override Vector3 Nearest(Vector3 point) => Maths.Approach(WorldCenter, point, WorldRadius);

    internal bool Reaches(Collider other) => Vector3.Distance(other.Nearest(WorldCenter), WorldCenter) <= WorldRadius;

    internal override float? Intersect(Ray ray)
    {
        Vector3 toCenter = WorldCenter - ray.Origin;
        float along = Vector3.Dot(toCenter, ray.Direction);
        // With a unit direction, a miss roots a negative number: radius 1 passed at distance 2
        // gives NaN.
        float halfChord = MathF.Sqrt(WorldRadius * WorldRadius - (toCenter - ray.Direction * along).LengthSquared());
        // NaN fails the comparison, so a miss gives null, as does an origin inside the ball.
        return along - halfChord >= 0 ? along - halfChord : null;
    }
}
