using System.Diagnostics;

namespace Tests;

/// <summary>A clock that stands still until it is told to move. Its time zone is UTC.</summary>
/// <remarks>A clock that follows real time as well moves on its own too: for a soak that measures how long frames take.</remarks>
internal sealed class SteppedClock(bool followsRealTime = false) : TimeProvider
{
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly List<(long Due, TaskCompletionSource Done)> sleepers = [];
    private long ticks;

    /// <summary>The date and time at which the clock began.</summary>
    public DateTimeOffset Origin { get; set; } = new(2030, 1, 7, 12, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>How many waits of <see cref="Delay"/> the clock has yet to end. One falls away in the very move that ends it.</summary>
    public int Sleepers
    {
        get { lock (sleepers) return sleepers.Count; }
    }

    public override long GetTimestamp() =>
        Volatile.Read(ref ticks) + (followsRealTime ? Stopwatch.GetElapsedTime(started).Ticks : 0);

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(GetTimestamp());

    public void Advance(double seconds)
    {
        Interlocked.Add(ref ticks, Ticks(seconds));
        Wake();
    }

    /// <summary>Ends, on a pool thread, once the clock has moved on by so many seconds. For a server that keeps the test's time.</summary>
    public async Task Delay(double seconds, CancellationToken cancelled = default)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        (long, TaskCompletionSource) sleeper = (GetTimestamp() + Ticks(seconds), done);
        lock (sleepers)
            sleepers.Add(sleeper);
        Wake();
        await using (cancelled.Register(() =>
        {
            lock (sleepers)
                sleepers.Remove(sleeper);
            done.TrySetCanceled(cancelled);
        }))
        {
            await done.Task;
        }
    }

    private static long Ticks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    // Without a closure: tests that count the allocations of a frame move the clock too.
    private void Wake()
    {
        lock (sleepers)
        {
            long now = GetTimestamp();
            for (int i = sleepers.Count - 1; i >= 0; i--)
            {
                if (sleepers[i].Due > now)
                    continue;
                sleepers[i].Done.TrySetResult();
                sleepers.RemoveAt(i);
            }
        }
    }
}
