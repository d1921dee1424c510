namespace Engine;

/// <summary>What a camera sees in one frame, worked out once for all that is culled and sorted against it.</summary>
internal sealed class CameraFrame
{
    // The four sides and the two ends of the view, each facing inwards.
    private readonly Vector4[] planes = new Vector4[6];

    public Camera Camera { get; private set; } = null!;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 Position { get; private set; }

    public Vector3 Forward { get; private set; }

    public void Begin(Camera camera)
    {
        (Camera, View, Projection) = (camera, camera.View, camera.Projection);
        (Position, Forward) = (camera.Transform.Position, camera.Transform.Forward);

        var clip = Matrix4x4.Transpose(View * Projection);
        (planes[0], planes[1]) = (clip.W + clip.X, clip.W - clip.X);
        (planes[2], planes[3]) = (clip.W + clip.Y, clip.W - clip.Y);
        (planes[4], planes[5]) = (clip.Z, clip.W - clip.Z);
    }

    /// <summary>How far a point lies in front of the camera.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>False only when a box in the world is surely out of view.</summary>
    public bool MaySee(in Box box)
    {
        Vector4 center = new(box.Center, 1), reach = new(box.Size / 2, 0);
        foreach (Vector4 plane in planes)
        {
            if (Vector4.Sum(plane * center + Vector4.Abs(plane) * reach) < 0)
                return false;
        }
        return true;
    }
}
