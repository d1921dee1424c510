namespace Sample.Art;

/// <summary>Chance that depends on the place and a seed alone, so any thread may ask in any order.</summary>
internal static class Noise
{
    private static readonly Vector2[] Gradients = [.. Enumerable.Range(0, 16).Select(index => Polar((index + 0.5f) / 16, 1.5f))];

    /// <summary>From 0 up to 1, unrelated from one lattice point to the next.</summary>
    public static float Chance(int x, int y, int seed) => (Hash(x, y, seed) >> 8) / (float)(1 << 24);

    /// <summary>Smooth swells about one unit wide, from about -1 to 1. With a period, they repeat after so many units.</summary>
    public static float Swell(Vector2 place, int seed, int period = 0)
    {
        int left = (int)Floor(place.X), top = (int)Floor(place.Y), right = left + 1, bottom = top + 1;
        float x = place.X - left, y = place.Y - top;
        if (period > 0)
            (left, top, right, bottom) = (Wrap(left, period), Wrap(top, period), Wrap(right, period), Wrap(bottom, period));

        float across = x * x * (3 - 2 * x);
        float upper = float.Lerp(Slope(left, top, seed, x, y), Slope(right, top, seed, x - 1, y), across);
        float lower = float.Lerp(Slope(left, bottom, seed, x, y - 1), Slope(right, bottom, seed, x - 1, y - 1), across);
        return float.Lerp(upper, lower, y * y * (3 - 2 * y));
    }

    /// <summary>Swells with ever finer ones laid over them.</summary>
    public static float Clouds(Vector2 place, int seed, int octaves, int period = 0)
    {
        float sum = 0;
        for (int octave = 0, scale = 1; octave < octaves; octave++, scale *= 2)
            sum += Swell(place * scale, seed + octave * 101, period * scale) / scale;
        return sum * 0.75f;
    }

    /// <summary>Sharp crests with gullies between them, from 0 to about 1.</summary>
    public static float Ridges(Vector2 place, int seed, int octaves)
    {
        float sum = 0;
        for (int octave = 0, scale = 1; octave < octaves; octave++, scale *= 2)
            sum += (1 - Abs(Swell(place * scale + new Vector2(octave * 0.37f), seed + octave * 101))) / scale;
        return sum / 2;
    }

    private static int Wrap(int value, int period) => (value % period + period) % period;

    private static float Slope(int column, int row, int seed, float x, float y) =>
        Vector2.Dot(Gradients[Hash(column, row, seed) >> 28], new Vector2(x, y));

    private static uint Hash(int x, int y, int seed)
    {
        uint hash = (uint)x * 0x9E3779B1 + (uint)y * 0x85EBCA77 + (uint)seed * 0xC2B2AE3D;
        hash = (hash ^ (hash >> 15)) * 0x2C1B3C6D;
        return (hash ^ (hash >> 13)) * 0x297A2D39;
    }
}
