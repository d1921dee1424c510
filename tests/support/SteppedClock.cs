namespace Tests;

/// <summary>A clock that stands still until it is told to move. Its time zone is UTC.</summary>
internal sealed class SteppedClock : TimeProvider
{
    private long ticks;

    /// <summary>The date and time at which the clock began.</summary>
    public DateTimeOffset Origin { get; set; } = new(2030, 1, 7, 12, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() => Volatile.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(GetTimestamp());

    public void Advance(double seconds) => Interlocked.Add(ref ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
