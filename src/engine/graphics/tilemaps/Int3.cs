namespace Engine;

/// <summary>Three integers: a cell of a grid, whose z picks a layer of cells.</summary>
public record struct Int3(int X, int Y, int Z)
{
    /// <summary>The sum, part by part.</summary>
    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    /// <summary>The difference, part by part.</summary>
    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>The same three as floats.</summary>
    public readonly Vector3 ToVector3() => new(X, Y, Z);

    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
