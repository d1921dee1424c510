/*
 * Builds the meshes, materials and smoke picture of the battle scene and hands them to an Output
 * under fixed names. Make is the entry: Ground and Arrow each return parallel lists of points,
 * normals and colours plus triangle indices, and Mesh wraps those lists for JSON. The ground is
 * computed vertex by vertex from a seeded random, while the arrow is assembled as a Rig and read
 * out in its rest pose.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>What the battle stands on and flies through: a meadow trodden to earth in the middle, the arrow and the smoke.</summary>
internal static class Field
{
    private const float Cell = 3.5f;
    private const int Columns = 80, Rows = 64;

    public static void Make(Output battle)
    {
        battle.Json("Field.asset", Mesh(Ground()));
        battle.Json("Arrow.asset", Mesh(Arrow()));
        battle.Json("FieldLook.asset", Look("Shaded"));
        battle.Json("ArrowLook.asset", Look("Shaded"));
        battle.Png("Smoke.png", Puff(), new { pixelsPerUnit = 32 });
    }

    private static (List<Vector3> Points, List<Vector3> Normals, List<float[]> Colors, List<int> Triangles) Ground()
    {
        // The fixed seed repeats the same meadow. Each vertex draws twice, first for the grass and
        // then for the brightness, so an extra draw or another loop order changes the whole
        // pattern.
        var random = new Random(1412);
        var shape = (Points: new List<Vector3>(), Normals: new List<Vector3>(), Colors: new List<float[]>(), Triangles: new List<int>());
        for (int row = 0; row <= Rows; row++)
        {
            for (int column = 0; column <= Columns; column++)
            {
                var at = new Vector3((column - Columns / 2) * Cell + 5, 0, (row - Rows / 2) * Cell);

                // Trodden earth where the hosts meet, grass further out, and a little noise so that the field reads as ground.
                float trodden = Math.Clamp(1.4f - new Vector2(at.X - 5, at.Z * 1.6f).Length() / 32, 0, 1);
                SKColor grass = random.NextSingle() < 0.5f ? Grass : Meadow;
                // Within 12.8 units of the centre trodden is 1, which gives 70 percent earth; at
                // 44.8 it reaches 0. Along z the factor 1.6 shortens these distances to 8 and 28.
                Vector3 tone = Vector3.Lerp(grass.Rgb(), Earth.Rgb(), trodden * 0.7f) * (0.92f + 0.12f * random.NextSingle());
                shape.Points.Add(at);
                shape.Normals.Add(Vector3.UnitY);
                shape.Colors.Add([tone.X, tone.Y, tone.Z, 1]);
                if (row == 0 || column == 0)
                    continue;
                // Joins this vertex to the row before: at row 1, column 1, corner is 82 and below
                // is 1, giving 0, 81, 82 and 0, 82, 1. That winding faces up, as the normals do.
                int corner = row * (Columns + 1) + column, below = corner - (Columns + 1);
                shape.Triangles.AddRange([below - 1, corner - 1, corner, below - 1, corner, below]);
            }
        }
        return shape;
    }

    /// <summary>A shaft along x with a head at the far end and fletching at the near one, for the archers' volleys.</summary>
    private static (List<Vector3>, List<Vector3>, List<float[]>, List<int>) Arrow()
    {
        var rig = new Rig()
            .Rod("root", new(-0.6f, 0, 0), new(0.6f, 0, 0), 0.05f, Timber)
            .Box("root", new(0.66f, 0, 0), new(0.16f, 0.09f, 0.09f), Iron)
            .Box("root", new(-0.52f, 0, 0), new(0.2f, 0.16f, 0.015f), Ivory)
            .Box("root", new(-0.52f, 0, 0), new(0.2f, 0.015f, 0.16f), Ivory);
        (Vector3[] points, Vector3[] normals, Vector4[] colors) = rig.Shape(new RigPose());
        var triangles = new List<int>();
        // Shape lists four corners in order round each face, so two triangles from the first
        // corner fill it; four boxes make 96 points and 48 triangles.
        for (int corner = 0; corner < points.Length; corner += 4)
            triangles.AddRange([corner, corner + 1, corner + 2, corner, corner + 2, corner + 3]);
        return ([.. points], [.. normals], [.. colors.Select(c => new[] { c.X, c.Y, c.Z, 1f })], triangles);
    }

    private static Dictionary<string, object> Mesh((List<Vector3> Points, List<Vector3> Normals, List<float[]> Colors, List<int> Triangles) shape) =>
        new()
        {
            ["Mesh"] = new Dictionary<string, object>
            {
                ["positions"] = shape.Points.Select(BattleFigures.Numbers),
                ["normals"] = shape.Normals.Select(BattleFigures.Numbers),
                ["colors"] = shape.Colors.Select(c => c.Select(v => MathF.Round(v, 3))),
                ["triangles"] = shape.Triangles,
            },
        };

    private static Dictionary<string, object> Look(string shader) =>
        new() { ["Material"] = new Dictionary<string, object> { ["shader"] = shader } };

    /// <summary>
    /// The smaller disc sits off centre, so the puff is not a plain circle.
    /// </summary>
    private static Picture Puff() =>
        new Picture(64, 64).Disc(32, 32, 18, new Brush(Mist.Lighter(0.5f).WithAlpha(190)) { Blur = 9 })
            .Disc(26, 36, 10, new Brush(Ivory.WithAlpha(120)) { Blur = 6 });

}
