namespace Engine;

/// <summary>Told when a joint on its object breaks.</summary>
internal interface IJointHandler
{
    void OnJointBroken(Joint joint, float force);
}

/// <summary>An elastic tie to another object that breaks, and is destroyed, when it is stretched too hard. It never pulls.</summary>
public class Joint : Component
{
    /// <summary>The other end; the world's origin when there is none.</summary>
    [Authored]
    public Transform? Other { get; set; }

    /// <summary>The length up to which the tie is slack.</summary>
    [Authored]
    public float Length { get; set; } = 1;

    /// <summary>The force for each unit of stretch.</summary>
    [Authored]
    public float Stiffness { get; set; } = 100;

    /// <summary>The force beyond which the tie breaks.</summary>
    [Authored]
    public float Strength { get; set; } = float.PositiveInfinity;

    private protected virtual float Measure(Vector3 span) => span.Length();

    protected sealed override void OnFixedStep()
    {
        float force = (Measure(Transform.Position - (Other.Exists() ? Other.Position : default)) - Length) * Stiffness;
        if (force <= Strength)
            return;

        Enabled = false;
        Destroy();
        SceneObject.Notify<IJointHandler, (Joint, float)>((this, force), static (handler, broken) => handler.OnJointBroken(broken.Item1, broken.Item2));
    }
}

/// <summary>A joint that measures in x and y only.</summary>
public sealed class Joint2D : Joint
{
    private protected override float Measure(Vector3 span) => span.AsVector2().Length();
}
