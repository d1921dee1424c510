namespace Sample.Art;

internal readonly record struct Vertex(Vector3 Point, Vector3 Normal);

internal readonly record struct Triangle(Vertex A, Vertex B, Vertex C, Finish Finish);

/// <summary>
/// Builds a solid out of simple shapes: x to the right, y away, z up, in map units, angles in turns. Moving, turning and scaling
/// give another handle on the same solid, so a part is built in its own frame and nothing has to be undone.
/// </summary>
internal sealed class Model
{
    private readonly Matrix4x4 frame = Matrix4x4.Identity;

    public Model() => Triangles = new(capacity: 1000);

    private Model(Model whole, Matrix4x4 change) =>
        (Triangles, IsAloft, frame) = (whole.Triangles, whole.IsAloft, change * whole.frame);

    public List<Triangle> Triangles { get; }

    /// <summary>There is no ground under it to take a shadow.</summary>
    public bool IsAloft { get; init; }

    /// <summary>Where this handle stands in the whole solid.</summary>
    public Vector3 Origin => frame.Translation;

    public Model At(float x, float y, float z = 0) => new(this, Matrix4x4.CreateTranslation(x, y, z));

    public Model At(Vector2 place) => At(place.X, place.Y);

    public Model Up(float z) => At(0, 0, z);

    public Model Turn(float turns) => new(this, Matrix4x4.CreateRotationZ(turns * Tau));

    /// <summary>Leans the top towards +x.</summary>
    public Model Lean(float turns) => new(this, Matrix4x4.CreateRotationY(turns * Tau));

    /// <summary>Leans the top towards -y.</summary>
    public Model Roll(float turns) => new(this, Matrix4x4.CreateRotationX(turns * Tau));

    public Model Scale(float scale) => Scale(scale, scale, scale);

    public Model Scale(float x, float y, float z) => new(this, Matrix4x4.CreateScale(x, y, z));

    /// <summary>Lines x and y up with the edges of the map's tiles: -x is the lower left side and -y the lower right.</summary>
    public Model AlongTiles() => Turn(0.125f);

    /// <summary>A flat convex polygon, seen from both sides.</summary>
    public Model Face(Finish finish, params ReadOnlySpan<Vector3> corners)
    {
        Vector3 first = Vector3.Transform(corners[0], frame);
        for (int index = 2; index < corners.Length; index++)
        {
            Vector3 second = Vector3.Transform(corners[index - 1], frame), third = Vector3.Transform(corners[index], frame);
            Vector3 normal = Vector3.Cross(second - first, third - first);
            normal = Vector3.Dot(normal, Camera.ToViewer) < 0 ? -normal : normal;
            Triangles.Add(new Triangle(new(first, normal), new(second, normal), new(third, normal), finish));
        }
        return this;
    }

    /// <summary>A block that stands on the origin. Its top is narrower by the taper.</summary>
    public Model Box(float length, float width, float height, Finish finish, float taper = 1) =>
        Block(new Vector2(length, width) / 2, new Vector2(length, width) / 2 * taper, height, finish);

    /// <summary>A roof whose ridge runs along x for a share of its length: 1 has gables, 0 is a pyramid.</summary>
    public Model Roof(float length, float width, float height, Finish finish, float ridge = 1) =>
        Block(new Vector2(length, width) / 2, new Vector2(length / 2 * ridge, 0), height, finish);

    /// <summary>A cylinder or a cone that stands on the origin.</summary>
    public Model Round(float radius, float topRadius, float height, Finish finish, int sides = 12)
    {
        Surface(sides, 1, finish, (around, up) => new Vertex(
            new Vector3(Polar(around, float.Lerp(radius, topRadius, up)), up * height),
            new Vector3(Polar(around, height), radius - topRadius)));
        return topRadius == 0 ? this : Up(height).Disc(topRadius, finish, sides).Up(-height);
    }

    public Model Disc(float radius, Finish finish, int sides = 12) =>
        Face(finish, [.. Enumerable.Range(0, sides).Select(side => new Vector3(Polar((float)side / sides, radius), 0))]);

    public Model Ball(float radius, Finish finish)
    {
        (int columns, int rows) = radius < 0.06f ? (5, 3) : (7, 4);
        return Surface(columns, rows, finish, (around, up) =>
        {
            var normal = new Vector3(Polar(around, Sin(up * PI)), -Cos(up * PI));
            return new Vertex(normal * radius, normal);
        });
    }

    /// <summary>A limb, a pole or a beam between two points.</summary>
    public Model Rod(Vector3 from, Vector3 to, float radius, Finish finish)
    {
        Vector3 run = to - from;
        At(from.X, from.Y, from.Z).Turn(Atan2(run.Y, run.X) / Tau).Lean(Atan2(run.AsVector2().Length(), run.Z) / Tau)
            .Round(radius, radius, run.Length(), finish, sides: 5);
        return this;
    }

    /// <summary>A smooth surface, given by its point and normal as two shares go from 0 to 1.</summary>
    public Model Surface(int columns, int rows, Finish finish, Func<float, float, Vertex> vertexAt)
    {
        Matrix4x4.Invert(frame, out Matrix4x4 inverse);
        Matrix4x4 normalFrame = Matrix4x4.Transpose(inverse);
        var vertices = new Vertex[columns + 1, rows + 1];
        for (int column = 0; column <= columns; column++)
        {
            for (int row = 0; row <= rows; row++)
            {
                (Vector3 point, Vector3 normal) = vertexAt((float)column / columns, (float)row / rows);
                Vertex vertex = vertices[column, row] =
                    new(Vector3.Transform(point, frame), Vector3.TransformNormal(normal, normalFrame));
                if (column == 0 || row == 0)
                    continue;
                Triangles.Add(new Triangle(vertices[column - 1, row - 1], vertices[column, row - 1], vertex, finish));
                Triangles.Add(new Triangle(vertices[column - 1, row - 1], vertex, vertices[column - 1, row], finish));
            }
        }
        return this;
    }

    private Model Block(Vector2 foot, Vector2 top, float height, Finish finish)
    {
        Vector2[] signs = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        Vector3 Foot(int corner) => new(foot * signs[corner % 4], 0);
        Vector3 Top(int corner) => new(top * signs[corner % 4], height);

        for (int side = 0; side < 4; side++)
            Face(finish, Foot(side), Foot(side + 1), Top(side + 1), Top(side));
        return Face(finish, Top(0), Top(1), Top(2), Top(3));
    }
}
