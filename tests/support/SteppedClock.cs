using System.Diagnostics;

namespace Tests;

/// <summary>A clock that stands still until it is told to move. Its time zone is UTC.</summary>
/// <remarks>A clock that follows real time as well moves on its own too: for a soak that measures how long frames take.</remarks>
internal sealed class SteppedClock(bool followsRealTime = false) : TimeProvider
{
    private readonly long started = Stopwatch.GetTimestamp();
    private long ticks;

    /// <summary>The date and time at which the clock began.</summary>
    public DateTimeOffset Origin { get; set; } = new(2030, 1, 7, 12, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() =>
        Volatile.Read(ref ticks) + (followsRealTime ? Stopwatch.GetElapsedTime(started).Ticks : 0);

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(GetTimestamp());

    public void Advance(double seconds) => Interlocked.Add(ref ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
