namespace Engine;

/// <summary>The arithmetic that System.Numerics lacks. Angles are in degrees.</summary>
public static class Maths
{
    /// <summary>Holds a value to 0..1; not-a-number becomes 0.</summary>
    public static float Saturate(float value) => value > 0 ? Math.Min(value, 1) : 0;

    /// <summary>Steps towards a target without passing it.</summary>
    public static Vector3 Approach(Vector3 from, Vector3 target, float step)
    {
        float distance = Vector3.Distance(from, target);
        return distance <= step || distance == 0 ? target : from + (target - from) * (step / distance);
    }

    /// <summary>The vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    public static Vector3 Direction(Vector3 vector) => vector.LengthSquared() > 1e-10f ? Vector3.Normalize(vector) : default;

    /// <summary>The rotation that turns about z, then x, then y.</summary>
    public static Quaternion FromAngles(Vector3 degrees)
    {
        Vector3 radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>The angles that <see cref="FromAngles"/> turns back into this rotation, each from 0 up to 360.</summary>
    public static Vector3 ToAngles(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float level = float.Hypot(m.M31, m.M33);
        float pitch = MathF.Atan2(-m.M32, level);

        // Looking straight up or down, yaw and roll turn about one axis: yaw takes it all.
        return level < 1e-4f
            ? new(Wrap(pitch), Wrap(MathF.Atan2(-m.M13, m.M11)), 0)
            : new(Wrap(pitch), Wrap(MathF.Atan2(m.M31, m.M33)), Wrap(MathF.Atan2(m.M12, m.M22)));

        static float Wrap(float radians) => radians < -1e-6f ? float.RadiansToDegrees(radians) + 360 : Math.Max(float.RadiansToDegrees(radians), 0);
    }

    /// <summary>The rotation that points z along a direction, with no roll.</summary>
    public static Quaternion Facing(Vector3 direction) =>
        Quaternion.CreateFromYawPitchRoll(
            MathF.Atan2(direction.X, direction.Z), MathF.Atan2(-direction.Y, float.Hypot(direction.X, direction.Z)), 0);

    /// <summary>The matrix that scales, then rotates, then moves.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 matrix = rotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(rotation);
        matrix.X *= scale.X;
        matrix.Y *= scale.Y;
        matrix.Z *= scale.Z;
        matrix.Translation = position;
        return matrix;
    }
}
