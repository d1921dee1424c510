namespace Engine;

/// <summary>A volume or an area that takes part in overlap tests while it is active. Shapes report contacts; they never push.</summary>
public abstract class PhysicsShape : Component
{
    private protected PhysicsShape() { }

    /// <summary>Whether overlaps with this shape are trigger events instead of collisions.</summary>
    [Authored]
    public bool IsTrigger { get; set; }

    /// <summary>The middle of the shape in local space.</summary>
    [Authored]
    public Vector3 Center { get; set; }

    /// <summary>The middle of the upright box that holds the shape, in the world.</summary>
    public virtual Vector3 WorldCenter => Transform.ToWorld(Center);

    /// <summary>Half the size of the upright box that holds the shape, in the world.</summary>
    public abstract Vector3 WorldExtents { get; }

    /// <summary>Orders the two shapes of a contact the same way in every step.</summary>
    internal long Serial { get; set; }

    internal abstract bool Overlaps(PhysicsShape other);

    protected sealed override void OnEnable() => Physics.Add(this);

    protected sealed override void OnDisable() => Physics.Remove(this);
}
