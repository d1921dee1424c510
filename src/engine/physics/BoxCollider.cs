namespace Engine;

/// <summary>A box that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The size in local space.</summary>
    [Authored]
    public Vector3 Size { get; set; } = Vector3.One;

    public override Vector3 WorldExtents => new(Reach(Vector3.UnitX), Reach(Vector3.UnitY), Reach(Vector3.UnitZ));

    private Vector3 HalfSize => Vector3.Abs(Size * Transform.WorldScale) / 2;

    public override Vector3 Nearest(Vector3 point) =>
        WorldCenter + Vector3.Transform(Vector3.Clamp(Unturn(point - WorldCenter), -HalfSize, HalfSize), Transform.Rotation);

    internal override float? Intersect(Ray ray) =>
        new Ray(Unturn(ray.Origin - WorldCenter), Unturn(ray.Direction)).Meets(new Box(default, HalfSize * 2), out float distance) && distance > 0
            ? distance
            : null;

    /// <summary>Two boxes are apart exactly when a face normal of either, or a cross of two edges, separates them.</summary>
    internal bool IsSeparateFrom(BoxCollider other)
    {
        ReadOnlySpan<Vector3> mine = [Transform.Right, Transform.Up, Transform.Forward];
        ReadOnlySpan<Vector3> theirs = [other.Transform.Right, other.Transform.Up, other.Transform.Forward];
        foreach (Vector3 a in mine)
        {
            foreach (Vector3 b in theirs)
            {
                if (Separates(a) || Separates(b) || Separates(Maths.Direction(Vector3.Cross(a, b))))
                    return true;
            }
        }
        return false;

        bool Separates(Vector3 axis) => Math.Abs(Vector3.Dot(other.WorldCenter - WorldCenter, axis)) > Reach(axis) + other.Reach(axis);
    }

    /// <summary>How far the box extends from its middle along a world axis.</summary>
    private float Reach(Vector3 axis) => Vector3.Dot(Vector3.Abs(Unturn(axis)), HalfSize);

    private Vector3 Unturn(Vector3 vector) => Vector3.Transform(vector, Quaternion.Inverse(Transform.Rotation));
}
