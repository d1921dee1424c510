namespace Engine;

/// <summary>Game time, real time and the calendar, all read from one clock. Times are in seconds.</summary>
public static class Time
{
    /// <summary>The game time between two fixed steps.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>The most game time that one frame passes, so that a stall does not make everything jump.</summary>
    public const float MaxDelta = 1 / 3f;

    private const float MaxScale = 100;

    private static TimeProvider clock = TimeProvider.System;
    private static long origin = clock.GetTimestamp();
    private static double now;
    private static double unscaledNow;
    private static double fixedBacklog;
    private static float frameDelta;

    /// <summary>How fast game time runs: 1 is real time, 0 a pause.</summary>
    public static float Scale { get; set => field = value > 0 ? Math.Min(value, MaxScale) : 0; } = 1;

    /// <summary>The game time since the last frame; inside a fixed step, <see cref="FixedDelta"/>.</summary>
    public static float Delta => InFixedStep ? FixedDelta : frameDelta;

    /// <summary>The real time since the last frame.</summary>
    public static float UnscaledDelta { get; private set; }

    /// <summary>The game time at the start of this frame.</summary>
    public static float Now => (float)now;

    /// <summary>The real time at the start of this frame.</summary>
    public static float UnscaledNow => (float)unscaledNow;

    /// <summary>The real time since start-up, read afresh on every call and from any thread.</summary>
    public static double Real => clock.GetElapsedTime(origin).TotalSeconds;

    /// <summary>The number of frames begun so far.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The date and time in UTC. Any thread.</summary>
    internal static DateTimeOffset UtcNow => clock.GetUtcNow();

    /// <summary>The date and time in the device's time zone. Any thread.</summary>
    internal static DateTime LocalNow => clock.GetLocalNow().DateTime;

    /// <summary><see cref="Now"/> without the rounding that a float suffers after some hours.</summary>
    internal static double PreciseNow => now;

    internal static bool InFixedStep { get; private set; }

    internal static void Restart(TimeProvider source)
    {
        clock = source;
        origin = source.GetTimestamp();
        now = unscaledNow = fixedBacklog = frameDelta = UnscaledDelta = FrameCount = 0;
        Scale = 1;
    }

    internal static void BeginFrame()
    {
        double real = Real;
        UnscaledDelta = (float)(real - unscaledNow);
        unscaledNow = real;
        frameDelta = Math.Min(UnscaledDelta, MaxDelta) * Scale;
        now += frameDelta;
        fixedBacklog += frameDelta;
        FrameCount++;
    }

    /// <summary>Enters the next fixed step, or leaves the last one and returns false when no more is due.</summary>
    internal static bool NextFixedStep()
    {
        InFixedStep = fixedBacklog >= FixedDelta;
        if (InFixedStep)
            fixedBacklog -= FixedDelta;
        return InFixedStep;
    }
}
