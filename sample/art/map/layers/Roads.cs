using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>Cart tracks: a picture for each set of directions in which they can leave a tile.</summary>
internal static class Roads
{
    private const float HalfWidth = 0.125f;

    public static Layer Layer()
    {
        var layer = new Layer("Wire") { Grid = world => World.Grid(key => world.IsOpen(key) ? world.Roads[key] : (byte)0) };
        for (int exits = 1; exits <= Tiles.AllAround; exits++)
        {
            Vector2[][] tracks = Tracks(exits);
            layer.Show(exits, Still.Tile($"road{exits}", ground => ColorAt(ground, tracks.Min(track => Distance(ground, track)))));
        }
        return layer;
    }

    /// <summary>The line that a cart follows: the middle of the track on each tile.</summary>
    public static IEnumerable<Vector2> Course(int[] route)
    {
        Vector2 At(int index) => World.Centre(route[Math.Clamp(index, 0, route.Length - 1)]);
        return Enumerable.Range(0, route.Length).Select(index => Bend(At(index - 1), At(index), At(index + 1), 0.5f));
    }

    /// <summary>A point on the curve through a tile, between the edges that it shares with two neighbours.</summary>
    private static Vector2 Bend(Vector2 from, Vector2 centre, Vector2 to, float share) =>
        centre + ((from - centre) * (1 - share) * (1 - share) + (to - centre) * share * share) / 2;

    /// <summary>Joins each exit to the one that lies most nearly opposite, or to the centre when it is alone.</summary>
    private static Vector2[][] Tracks(int exits)
    {
        const int Segments = 6;
        Vector2[] ends = [.. Tiles.Steps.Where((_, direction) => (exits >> direction & 1) != 0)];
        Vector2 Opposite(Vector2 start) => ends is [_] ? Vector2.Zero : ends.MaxBy(other => Vector2.Distance(start, other));
        Vector2[] Track(Vector2 from, Vector2 to) =>
            [from, .. Enumerable.Range(0, Segments + 1).Select(step => Bend(from, default, to, (float)step / Segments)), to];

        return [.. ends.Select(start => Track(start, Opposite(start)))];
    }

    private static float Distance(Vector2 point, Vector2[] track)
    {
        float nearest = float.MaxValue;
        for (int index = 1; index < track.Length; index++)
        {
            Vector2 run = track[index] - track[index - 1], offset = point - track[index - 1];
            nearest = Min(nearest,
                (offset - run * Math.Clamp(Vector2.Dot(offset, run) / (run.LengthSquared() + 1e-9f), 0, 1)).LengthSquared());
        }
        return Sqrt(nearest);
    }

    private static Vector4 ColorAt(Vector2 ground, float fromMiddle)
    {
        if (fromMiddle > HalfWidth * 1.6f)
            return Vector4.Zero;

        float grain = Tiles.Grain(ground, perTile: 9, seed: 7, octaves: 3), across = fromMiddle / HalfWidth;
        Vector3 color = Sand.Rgb()
            .Mix(Earth, 0.35f + grain * 0.35f + 0.6f * Smooth(0.2f, 0, Abs(across - 0.4f)) + Smooth(0.6f, 1.1f, across));
        return new Vector4(color, Smooth(1.15f, 0.75f, across + grain * 0.35f));
    }
}
