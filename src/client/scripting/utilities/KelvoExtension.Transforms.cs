public static partial class KelvoExtension
{
    /// <summary>Sets the x of the position in the world.</summary>
    public static void SetPositionX(this Transform target, float x) => target.Position = target.Position with { X = x };

    /// <summary>Sets the y of the position in the world.</summary>
    public static void SetPositionY(this Transform target, float y) => target.Position = target.Position with { Y = y };

    /// <summary>Sets the z of the position in the world.</summary>
    public static void SetPositionZ(this Transform target, float z) => target.Position = target.Position with { Z = z };

    /// <summary>Sets the x of the position in the parent's space.</summary>
    public static void SetLocalPositionX(this Transform target, float x) =>
        target.LocalPosition = target.LocalPosition with { X = x };

    /// <summary>Sets the y of the position in the parent's space.</summary>
    public static void SetLocalPositionY(this Transform target, float y) =>
        target.LocalPosition = target.LocalPosition with { Y = y };

    /// <summary>Sets the z of the position in the parent's space.</summary>
    public static void SetLocalPositionZ(this Transform target, float z) =>
        target.LocalPosition = target.LocalPosition with { Z = z };

    /// <summary>Sets the x of the scale in the parent's space.</summary>
    public static void SetLocalScaleX(this Transform target, float x) => target.LocalScale = target.LocalScale with { X = x };

    /// <summary>Sets the y of the scale in the parent's space.</summary>
    public static void SetLocalScaleY(this Transform target, float y) => target.LocalScale = target.LocalScale with { Y = y };

    /// <summary>Sets the z of the scale in the parent's space.</summary>
    public static void SetLocalScaleZ(this Transform target, float z) => target.LocalScale = target.LocalScale with { Z = z };

    /// <summary>Sets the same scale on all three axes.</summary>
    public static void SetLocalScaleAll(this Transform target, float scale) => target.LocalScale = new Vector3(scale);

    /// <summary>Sets the angle about x in the parent's space, in degrees.</summary>
    public static void SetLocalRotationX(this Transform target, float x) =>
        target.LocalAngles = target.LocalAngles with { X = x };

    /// <summary>Sets the angle about y in the parent's space, in degrees.</summary>
    public static void SetLocalRotationY(this Transform target, float y) =>
        target.LocalAngles = target.LocalAngles with { Y = y };

    /// <summary>Sets the angle about z in the parent's space, in degrees.</summary>
    public static void SetLocalRotationZ(this Transform target, float z) =>
        target.LocalAngles = target.LocalAngles with { Z = z };

    /// <summary>Sets the angle about x in the world, in degrees.</summary>
    public static void SetRotationX(this Transform target, float x) => target.Angles = target.Angles with { X = x };

    /// <summary>Sets the angle about y in the world, in degrees.</summary>
    public static void SetRotationY(this Transform target, float y) => target.Angles = target.Angles with { Y = y };

    /// <summary>Sets the angle about z in the world, in degrees.</summary>
    public static void SetRotationZ(this Transform target, float z) => target.Angles = target.Angles with { Z = z };
}
