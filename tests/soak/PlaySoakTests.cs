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
        Assert.True(report.Counts is { Drops: >= 6, Restarts: >= 2, Marches: >= 4 }, told);
    }
}
