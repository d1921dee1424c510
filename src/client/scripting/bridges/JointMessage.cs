namespace LuaMessages;

/// <summary>The breaking of the object's joints.</summary>
public sealed class JointMessage : _Message<JointMessage>, IJointHandler
{
    /// <summary>A joint broke, under this force.</summary>
    public readonly JointEvent joint = new();

    void IJointHandler.OnJointBroken(Joint broken, float force)
    {
        if (broken is not Joint2D)
            joint.Invoke(force);
    }

    protected override void OnDestroy() => joint.Clear();

    /// <summary>An event with a force.</summary>
    public sealed class JointEvent : OnMessageEvent<float>;
}
