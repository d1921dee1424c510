namespace Engine;

/// <summary>Something a routine can yield to wait for. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Whether the wait is over.</summary>
    public abstract bool IsDone { get; }

    /// <summary>Waits for an amount of game time.</summary>
    public static Wait Seconds(float seconds)
    {
        double due = Time.PreciseNow + seconds;
        return Until(() => Time.PreciseNow >= due);
    }

    /// <summary>Waits for an amount of real time.</summary>
    public static Wait RealSeconds(float seconds)
    {
        double due = Time.Real + seconds;
        return Until(() => Time.Real >= due);
    }

    /// <summary>Waits for a condition, which is tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    private sealed class Condition(Func<bool> condition) : Wait
    {
        public override bool IsDone => condition();
    }
}
