namespace Sample.Server;

/// <summary>
/// A tile of the hex map. Columns are offset: an even column lies half a tile lower, so every tile has six neighbours.
/// </summary>
public readonly record struct Tile(int X, int Y)
{
    private static readonly Tile[] EvenSteps = [new(0, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1), new(1, 0)];
    private static readonly Tile[] OddSteps = [new(0, 1), new(-1, 1), new(-1, 0), new(0, -1), new(1, 0), new(1, 1)];

    /// <summary>The tile as one number: x in the high 16 bits, y in the low 16.</summary>
    public uint Packed => (uint)X << 16 | (uint)Y;

    public static Tile Unpack(uint packed) => new((int)(packed >> 16), (int)(packed & 0xFFFF));

    public static Tile operator +(Tile a, Tile b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>The six neighbours, by direction.</summary>
    public IEnumerable<Tile> Neighbours
    {
        get
        {
            Tile self = this;
            return (int.IsEvenInteger(X) ? EvenSteps : OddSteps).Select(step => self + step);
        }
    }

    /// <summary>Where armies stand on the tile, in world units: a tile is a diamond of 3.2 x 1.6.</summary>
    public (double X, double Y) Centre => int.IsEvenInteger(X)
        ? (1.6 * (X - Y) + 0.8, -0.8 * (X + Y) + 1.2)
        : (1.6 * (X - Y), -0.8 * (X + Y) + 0.8);

    public double DistanceTo(Tile other)
    {
        ((double x, double y), (double ox, double oy)) = (Centre, other.Centre);
        return Math.Sqrt((x - ox) * (x - ox) + (y - oy) * (y - oy));
    }

    /// <summary>The tiles from here to a goal, both included, each a neighbour of the one before.</summary>
    public Tile[] PathTo(Tile goal)
    {
        // Each neighbour nearest the goal is nearer than the tile itself, so this ends.
        List<Tile> path = [this];
        while (path[^1] != goal)
        {
            Tile next = path[^1].Neighbours.MinBy(next => next.DistanceTo(goal));
            if (next.DistanceTo(goal) >= path[^1].DistanceTo(goal))
                throw new InvalidOperationException($"No step leads from {path[^1]} towards {goal}.");
            path.Add(next);
        }
        return [.. path];
    }

    public bool IsWithin(int size) => X >= 0 && Y >= 0 && X < size && Y < size;
}
