namespace Sample.Art;

/// <summary>
/// A low-polygon figure built of boxes, each fixed to a bone, and posed by turning the bones about their joints. In the
/// client's space: x to the right, y up, z the way the figure faces, in world units.
/// </summary>
internal sealed class Rig
{
    private readonly List<Bone> bones = [new("root", -1, Vector3.Zero)];
    private readonly List<Part> parts = [];

    /// <summary>A joint: where it turns, in the rest pose, and the bone that carries it.</summary>
    private sealed record Bone(string Name, int Parent, Vector3 Pivot);

    /// <summary>A box between two corners on a bone, of one colour; a side's colour takes over where Team is set.</summary>
    private sealed record Part(int Bone, Vector3 Low, Vector3 High, SKColor Color, bool Team, Quaternion Turn);

    private static readonly Vector2[] Corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

    public int VertexCount => parts.Count * 24;

    public Rig Joint(string name, string parent, Vector3 pivot)
    {
        bones.Add(new Bone(name, IndexOf(parent), pivot));
        return this;
    }

    /// <summary>A box around a centre, with its size, optionally tilted about its centre by angles in degrees.</summary>
    public Rig Box(string bone, Vector3 centre, Vector3 size, SKColor color, bool team = false, Vector3 tilt = default)
    {
        parts.Add(new Part(IndexOf(bone), centre - size / 2, centre + size / 2, color, team, Turn(tilt)));
        return this;
    }

    /// <summary>A thin box from one point to another, as a shaft, a limb or a string.</summary>
    public Rig Rod(string bone, Vector3 from, Vector3 to, float thickness, SKColor color, bool team = false)
    {
        Vector3 run = to - from;
        float length = run.Length();
        Quaternion turn = RotationFromY(run / length);
        parts.Add(new Part(IndexOf(bone), new Vector3(-thickness / 2, -length / 2, -thickness / 2) + (from + to) / 2,
            new Vector3(thickness / 2, length / 2, thickness / 2) + (from + to) / 2, color, team, turn));
        return this;
    }

    /// <summary>The corners, normals and colours of every box in a pose; 24 vertices to a box.</summary>
    public (Vector3[] Points, Vector3[] Normals, Vector4[] Colors) Shape(RigPose pose)
    {
        var matrices = new Matrix4x4[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            Bone bone = bones[i];
            Quaternion turn = pose.TurnOf(bone.Name);
            Matrix4x4 own = Matrix4x4.CreateTranslation(-bone.Pivot) * Matrix4x4.CreateFromQuaternion(turn)
                * Matrix4x4.CreateTranslation(bone.Pivot);
            matrices[i] = bone.Parent < 0
                ? own * Matrix4x4.CreateFromQuaternion(pose.Body) * Matrix4x4.CreateTranslation(pose.Lift)
                : own * matrices[bone.Parent];
        }

        var points = new List<Vector3>(VertexCount);
        var normals = new List<Vector3>(VertexCount);
        var colors = new List<Vector4>(VertexCount);
        foreach (Part part in parts)
            AddBox(part, matrices[part.Bone], points, normals, colors);
        return ([.. points], [.. normals], [.. colors]);
    }

    private static void AddBox(Part part, Matrix4x4 bone, List<Vector3> points, List<Vector3> normals, List<Vector4> colors)
    {
        Vector3 centre = (part.Low + part.High) / 2, half = (part.High - part.Low) / 2;
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(part.Turn) * Matrix4x4.CreateTranslation(centre) * bone;
        Vector3 rgb = part.Color.Rgb();
        foreach (Vector3 axis in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            Vector3 u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(axis, u);
            Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(axis, place));

            // Tops are lighter than sides, so that shapes read even where the light is flat.
            float shade = 0.82f + 0.18f * Math.Max(axis.Y, 0) + (axis.Y < 0 ? -0.2f : 0);
            var color = new Vector4(rgb * shade, part.Team ? 0 : 1);
            Vector3[] corners = [.. Corners.Select(c => Vector3.Transform((axis + u * c.X + v * c.Y) * half, place))];
            if (Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) < 0)
                Array.Reverse(corners);
            foreach (Vector3 corner in corners)
            {
                points.Add(corner);
                normals.Add(normal);
                colors.Add(color);
            }
        }
    }

    private int IndexOf(string bone) =>
        bones.FindIndex(known => known.Name == bone) is var index and >= 0 ? index : throw new ArgumentException($"no bone {bone}");

    public static Quaternion Turn(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * PI / 180, degrees.X * PI / 180, degrees.Z * PI / 180);

    private static Quaternion RotationFromY(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, Acos(dot));
    }
}

/// <summary>The turn of each bone, in degrees about x, y and z, and how the whole figure is lifted and tipped.</summary>
internal sealed class RigPose
{
    private readonly Dictionary<string, Vector3> turns = [];

    public Vector3 Lift { get; set; }

    public Quaternion Body { get; set; } = Quaternion.Identity;

    public RigPose Set(string bone, float x, float y = 0, float z = 0)
    {
        turns[bone] = new Vector3(x, y, z);
        return this;
    }

    public Quaternion TurnOf(string bone) => turns.TryGetValue(bone, out Vector3 degrees) ? Rig.Turn(degrees) : Quaternion.Identity;
}
