/*
 * Checks when scheduled callbacks fire. Every registers a node whose callback appends its name and
 * the frame number to fired, then runs an optional action. The test steps the host by fixed times
 * and compares the list, so "n3" means that node n fired in frame 3.
 */
namespace Tests;

public sealed class SchedulerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> fired = [];

    public void Dispose() => host.Dispose();

    private TimeScheduleNode Every(float interval, string name, int priority = 0, Action? then = null) =>
        TimeScheduler.Schedule((_, _) => { fired.Add($"{name}{Time.FrameCount}"); then?.Invoke(); }, interval, priority)!;

    /// <summary>
    /// Eight steps of 0.25 make two seconds. An interval of 0.6 is due at 0.6, 1.2 and 1.8, so
    /// frames 3, 5 and 8: the time left over is carried on. A delay of 1 comes before the first
    /// interval, unless DelayCall fires at its end. Repeat 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, false, 0, "n2 n4 n6 n8")]
    [InlineData(0.6f, 0, false, 0, "n3 n5 n8")]
    [InlineData(0, 0, false, 3, "n1 n2 n3")]
    [InlineData(0.5f, 1, false, 0, "n6 n8")]
    [InlineData(0.5f, 1, true, 2, "n4 n6")]
    public void A_node_fires_by_interval_delay_and_repeat(float interval, float delay, bool delayCall, uint repeat, string expected)
    {
        TimeScheduleNode node = Every(interval, "n");
        (node.Delay, node.DelayCall, node.Repeat) = (delay, delayCall, repeat);
        host.Step(8, 0.25);
        Assert.Equal(expected, string.Join(' ', fired));
    }

    [Fact]
    public void Priorities_order_a_pass_and_callbacks_may_add_remove_and_fail()
    {
        TimeScheduleNode removed = Every(0, "removed", 7);
        Every(0, "last", 7, () => Every(0, "added", 7).Repeat = 1).Repeat = 1;
        Every(0, "first", -5, () => throw new InvalidOperationException("boom")).Repeat = 1;
        Every(0, "middle", 0, () => TimeScheduler.RemoveSchedule(removed)).Repeat = 1;
        host.Step(3);

        // Lower priorities go first. "removed" is taken out before its turn in the same pass,
        // "added" waits for the next pass, and the exception does not stop the others.
        Assert.Equal(["first1", "middle1", "last1", "added2"], fired);
        Assert.Contains("boom", Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void Pause_lifetime_and_a_reset_from_a_callback_stop_nodes_but_a_game_pause_spares_real_time()
    {
        var owner = new SceneObject("owner");
        Every(0, "owned").RefObject = owner;
        Every(0, "paused").Paused = true;
        Every(0.5f, "game");
        Every(0.5f, "real", 0, TimeScheduler.ResetInstance).RealTime = true;
        Every(0.5f, "dropped").RealTime = true;
        Time.Scale = 0;
        owner.Destroy();
        host.Step(8, 0.25);
        // Destroy takes effect after the first frame, so "owned" fires once. "real" then resets
        // the scheduler, which drops "dropped" although it was due in the same pass.
        Assert.Equal(["owned1", "real2"], fired);
    }

    [Fact]
    public void A_week_of_short_frames_is_counted_to_the_end()
    {
        var node = new TimeScheduleNode(null, TimeSchedulerType.Update, 0) { Interval = 604800 };
        // Near 604,799 a float moves in steps of 0.0625, so adding 1/60 would change nothing. The
        // elapsed time needs finer precision for the last second to pass.
        node.Update(604799);
        for (int frame = 0; frame < 61; frame++)
            node.Update(1 / 60f);
        Assert.Equal(1u, node.ExcutedTimes);
    }
}
