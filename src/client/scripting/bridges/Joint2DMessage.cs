namespace LuaMessages;

/// <summary>The breaking of the object's 2D joints.</summary>
public sealed class Joint2DMessage : _Message<Joint2DMessage>, IJointHandler
{
    /// <summary>A joint broke, under this force.</summary>
    public readonly JointEvent joint = new();

    /// <summary>Raises <see cref="joint"/>.</summary>
    public void OnJoint2DBreak(float force) => joint.Invoke(force);

    void IJointHandler.OnJointBroken(Joint broken, float force)
    {
        if (broken is Joint2D)
            OnJoint2DBreak(force);
    }

    protected override void OnDestroy() => joint.Clear();

    /// <summary>An event with a force.</summary>
    public sealed class JointEvent : OnMessageEvent<float>;
}
