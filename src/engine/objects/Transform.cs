namespace Engine;

/// <summary>An object's position, rotation and scale. Space is left-handed: x right, y up, z away.</summary>
public partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private bool stale = true;
    private int version;

    internal Transform() { }

    /// <summary>The position in the parent's space.</summary>
    [Authored("position")]
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            SetLocalPosition(value);
            OnPlaced();
        }
    }

    /// <summary>The rotation in the parent's space.</summary>
    [Authored("rotation")]
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation != value)
                Invalidate();
            localRotation = value;
        }
    }

    /// <summary>The scale in the parent's space.</summary>
    [Authored("scale")]
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
                Invalidate();
            localScale = value;
        }
    }

    /// <summary>The local rotation as angles in degrees.</summary>
    public Vector3 LocalAngles { get => Maths.ToAngles(localRotation); set => LocalRotation = Maths.FromAngles(value); }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : LocalToWorld.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world rotation as angles in degrees.</summary>
    public Vector3 Angles { get => Maths.ToAngles(Rotation); set => Rotation = Maths.FromAngles(value); }

    /// <summary>The product of the scales from the root down; exact unless a rotation lies between uneven scales.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    /// <summary>The local z axis in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The local x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The matrix from local space to the world, kept until something moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (stale)
                Recompute();
            return localToWorld;
        }
    }

    /// <summary>Differs from its last reading whenever <see cref="LocalToWorld"/> may have changed.</summary>
    internal int Version
    {
        get
        {
            if (stale)
                Recompute();
            return version;
        }
    }

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 ToWorld(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Turns a world point into a local point. An axis with scale 0 gives 0.</summary>
    public Vector3 ToLocal(Vector3 point)
    {
        // Level by level, because a matrix with a scale of 0 has no inverse.
        Vector3 offset = (Parent?.ToLocal(point) ?? point) - localPosition;
        if (!localRotation.IsIdentity)
            offset = Vector3.Transform(offset, Quaternion.Inverse(localRotation));
        return localScale == Vector3.One ? offset : Divide(offset, localScale);
    }

    /// <summary>Turns the object so that its z axis points at a world position.</summary>
    public void Face(Vector3 target)
    {
        if (target != Position)
            Rotation = Maths.Facing(target - Position);
    }

    /// <summary>After the local position was assigned from outside.</summary>
    private protected virtual void OnPlaced() { }

    private protected void SetLocalPosition(Vector3 position)
    {
        if (localPosition != position)
            Invalidate();
        localPosition = position;
    }

    private void Recompute()
    {
        localToWorld = Maths.Compose(localPosition, localRotation, localScale);
        if (Parent is not null)
            localToWorld *= Parent.LocalToWorld;
        stale = false;
        version++;
    }

    // The descendants of a stale transform are stale already, so repeated moves cost nothing.
    private void Invalidate()
    {
        if (stale)
            return;

        stale = true;
        if (ChildCount == 0)
            return;

        // A small subtree, such as a label that moves every frame, is marked from a list of its own, which spares reading each
        // child's list of children and that list's array.
        if (TryListDescendants(out ReadOnlySpan<Transform> all))
        {
            foreach (Transform descendant in all)
                descendant.stale = true;
            return;
        }
        foreach (Transform child in Children)
            child.Invalidate();
    }

    private static Vector3 Divide(Vector3 value, Vector3 scale) =>
        Vector3.ConditionalSelect(Vector3.Equals(scale, Vector3.Zero), Vector3.Zero, value / scale);
}
