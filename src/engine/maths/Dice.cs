namespace Engine;

/// <summary>The main thread's random numbers. One seed gives one run.</summary>
public static class Dice
{
    private const int FloatSteps = 1 << 24;

    private static Random random = new();

    /// <summary>Restarts the sequence.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer from min up to, but not including, max; min when the range is empty.</summary>
    public static int Integer(int min, int max) => max > min ? random.Next(min, max) : min;

    /// <summary>A number from min to max, both included.</summary>
    public static float Between(float min, float max) => float.Lerp(min, max, random.Next(FloatSteps + 1) / (float)FloatSteps);
}
