namespace Tests;

/// <summary>A short form of the soak's kills: the real program killed at seeded moments of its updates.</summary>
public sealed class UpdateKillTests
{
    [Fact]
    public void Killed_at_seeded_moments_of_its_updates_it_always_next_runs_one_whole_build()
    {
        using var updates = new KilledUpdates(seed: 3);
        for (int kill = 0; kill < 2; kill++)
            updates.KillOnce();
        Assert.Equal(3, updates.UpdateUndisturbed());
    }
}
