global using static Sample.Art.Curves;

namespace Sample.Art;

/// <summary>The shaping functions that every recipe uses.</summary>
internal static class Curves
{
    /// <summary>Steps of this share of a turn spread evenly round a circle, however many there are.</summary>
    public const float GoldenTurn = 0.382f;

    /// <summary>Eases from 0 where the value is at <paramref name="from"/> to 1 where it is at <paramref name="to"/>.</summary>
    public static float Smooth(float from, float to, float value)
    {
        float t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A sine that goes round once as the phase goes from 0 to 1.</summary>
    public static float Wave(float phase) => Sin(phase * Tau);

    public static float Fraction(float value) => value - Floor(value);

    public static Vector2 Polar(float turns, float radius = 1) => new Vector2(Cos(turns * Tau), Sin(turns * Tau)) * radius;

    public static float Between(this Random random, float low, float high) => float.Lerp(low, high, random.NextSingle());

    public static T Pick<T>(this Random random, params ReadOnlySpan<T> choices) => choices[random.Next(choices.Length)];
}
