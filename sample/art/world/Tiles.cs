namespace Sample.Art;

/// <summary>
/// The shape of the map. Tiles are squares laid like bricks, even columns half a tile before odd ones, so each has six
/// neighbours. "Ground" coordinates count tiles along the map's two edges; "map" coordinates are the client's, with y up the
/// screen.
/// </summary>
internal static class Tiles
{
    public const int Directions = 6;

    /// <summary>A bit for every direction.</summary>
    public const int AllAround = (1 << Directions) - 1;

    public static readonly Vector2 HalfSize = new(1.6f, 0.8f);

    /// <summary>From a tile's centre to each neighbour's, on the ground, in the order of the client's directions.</summary>
    public static readonly Vector2[] Steps = [new(0, 1), new(-1, 0.5f), new(-1, -0.5f), new(0, -1), new(1, -0.5f), new(1, 0.5f)];

    public static int Opposite(int direction) => (direction + 3) % Directions;

    public static Vector2 Centre(int x, int y) => new(x - 0.5f, y - (x % 2 == 0 ? 1 : 0.5f));

    public static Vector2 ToMap(Vector2 ground) => new Vector2(ground.X - ground.Y, -ground.X - ground.Y) * HalfSize;

    public static Vector2 ToGround(Vector2 map)
    {
        Vector2 scaled = map / HalfSize;
        return new Vector2(scaled.X - scaled.Y, -scaled.X - scaled.Y) / 2;
    }

    /// <summary>Paints what lies flat on the ground within a reach, in tiles along either edge, of the picture's centre.</summary>
    public static Picture Paint(float reach, Func<Vector2, Vector4> colorAt)
    {
        int half = (int)Ceiling(reach * 2 * HalfSize.Y * Camera.PixelsPerUnit) + 1;
        return Picture.Shade(half * 4, half * 2, pixel =>
        {
            Vector2 ground = ToGround(new Vector2(pixel.X - half * 2, half - pixel.Y) / Camera.PixelsPerUnit);
            return FromCentre(ground) <= reach ? colorAt(ground) : Vector4.Zero;
        });
    }

    /// <summary>0 at a tile's centre and 0.5 all along its edge.</summary>
    public static float FromCentre(Vector2 ground) => Max(Abs(ground.X), Abs(ground.Y));

    /// <summary>How far a point lies outside a square with rounded corners; negative inside.</summary>
    public static float BeyondRounded(Vector2 ground, float half)
    {
        const float Corner = 0.1f;
        Vector2 beyond = Vector2.Abs(ground) - new Vector2(half - Corner);
        return Vector2.Max(beyond, Vector2.Zero).Length() + Min(0, Max(beyond.X, beyond.Y)) - Corner;
    }

    /// <summary>Noise that is the same on every tile, and so runs on across their edges.</summary>
    public static float Grain(Vector2 ground, int perTile, int seed, int octaves) =>
        Noise.Clouds(new Vector2(ground.X, ground.Y - ground.X / 2) * perTile, seed, octaves, period: perTile);
}
