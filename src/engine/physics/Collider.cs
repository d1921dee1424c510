namespace Engine;

/// <summary>A solid that rays hit and that overlaps other solids.</summary>
public abstract class Collider : PhysicsShape
{
    private protected Collider() { }

    /// <summary>The world point of the solid that is nearest to another; the point itself when it is inside.</summary>
    public abstract Vector3 Nearest(Vector3 point);

    /// <summary>How far along a ray the solid begins; none for a miss or a start inside.</summary>
    internal abstract float? Intersect(Ray ray);

    internal override bool Overlaps(PhysicsShape other) => (this, other) switch
    {
        (SphereCollider sphere, Collider solid) => sphere.Reaches(solid),
        (_, SphereCollider sphere) => sphere.Reaches(this),
        (BoxCollider box, BoxCollider second) => !box.IsSeparateFrom(second),
        _ => false,
    };
}
