/*
 * Plays the client for a short while and checks that what it holds stops growing, then tests the
 * growth rule itself on made-up readings.
 */
namespace Tests;

/// <summary>A short form of the play soak: two rounds of every scene, marches, dropped connections and restarts.</summary>
public sealed class PlaySoakTests
{
    [Fact]
    public void What_the_client_holds_levels_off_while_it_plays_through_drops_and_restarts()
    {
        using var soak = new PlaySoak(seed: 1);
        PlayReport report = soak.Play(TimeSpan.FromSeconds(20));
        string told = $"{report.Counts}\n{report.Table()}";

        Assert.True(report.Faults is [], $"{string.Join('\n', report.Faults.Take(10))}\n{told}");
        Assert.True(report.Growth().ToArray() is [], $"{string.Join('\n', report.Growth())}\n{told}");
        Assert.Equal(report.Counts.Drops, report.Counts.Reconnects);
        // Lower limits, so that a run in which little happened cannot pass as steady.
        Assert.True(report.Counts is { Drops: >= 6, Restarts: >= 2, Marches: >= 4 }, told);
    }

    [Theory]
    [InlineData(20, 9, true)]
    [InlineData(600, 3, true)]
    [InlineData(600, 6, false)]
    public void Managed_memory_may_climb_while_caches_fill_but_not_once_a_long_run_has_settled(double seconds, double climb, bool levels)
    {
        static PlayUsage At(double time, double mebibytes) => new(time, (long)(mebibytes * (1 << 20)), 700, 20, 300, 2, 10, 50);
        // The climb shows only at three quarters of the run and is gone at the end. For 600
        // seconds and 6 MiB the readings are 100, 100, 106 and 100, so comparing first with last
        // would miss it. The other figures stay constant, leaving memory as the only possible
        // growth.
        PlayUsage[] readings = [At(0, 100), At(seconds / 2, 100), At(seconds * 3 / 4, 100 + climb), At(seconds, 100)];
        var report = new PlayReport(Seed: 1, readings, new PlayCounts(), Faults: []);

        Assert.Equal(levels, report.Growth().ToArray() is []);
    }
}
