namespace Engine;

/// <summary>How a tween's speed changes on the way.</summary>
public enum Ease { Linear, SlowStart, SlowEnd, SlowBoth, Overshoot }

internal static class Easing
{
    private const float OvershootAmount = 1.7f;

    /// <summary>Maps the elapsed fraction to the travelled one. Both run from exactly 0 to exactly 1.</summary>
    public static float Apply(this Ease ease, float t) => ease switch
    {
        Ease.SlowStart => t * t,
        Ease.SlowEnd => t * (2 - t),
        Ease.SlowBoth => t * t * (3 - 2 * t),
        Ease.Overshoot when t > 0 => 1 + (t - 1) * (t - 1) * ((OvershootAmount + 1) * (t - 1) + OvershootAmount),
        _ => t,
    };
}
