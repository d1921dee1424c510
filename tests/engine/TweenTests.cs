/*
 * Steps a test host in quarter-second frames and reads the x of one object after each, to check
 * repeats, sequences and kills. `MoveTo` makes linear tweens, so an expected position is a plain
 * fraction of the way.
 */
namespace Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Transform mover = new SceneObject("mover").Transform;

    public void Dispose() => host.Dispose();

    private Tween MoveTo(float x, float seconds) => mover.TweenPosition(new(x, 0, 0), seconds).WithEase(Ease.Linear);

    private float[] Watch(int frames) => [.. Enumerable.Range(0, frames).Select(_ => { host.Step(1, 0.25); return mover.Position.X; })];

    [Theory]
    [InlineData(1, false, new float[] { 2, 4, 4, 4, 4 })]
    [InlineData(2, true, new float[] { 2, 4, 2, 0, 0 })]
    [InlineData(Tween.Forever, true, new float[] { 2, 4, 2, 0, 2 })]
    public void A_tween_follows_its_legs(int legs, bool backAndForth, float[] expected)
    {
        MoveTo(4, 0.5f).Repeat(legs, backAndForth);
        Assert.Equal(expected, Watch(5));
    }

    [Fact]
    public void A_sequence_starts_each_step_from_where_the_last_ended()
    {
        var calls = new List<float>();
        // Both moves are made while the mover stands at 0, yet the second has to read its start
        // when its turn comes: from 4 it passes 3 on the way to 2, where a start of 0 would give
        // 1.
        new Sequence().ThenWait(0.25f).Then(MoveTo(4, 0.5f)).ThenCall(() => calls.Add(mover.Position.X)).Then(MoveTo(2, 0.5f));
        Assert.Equal([0, 2, 4, 3, 2, 2], Watch(6), (a, b) => Math.Abs(a - b) < 0.001f);
        Assert.Equal([4], calls);
    }

    [Fact]
    public void Killing_stops_or_completes_and_a_destroyed_target_ends_its_tweens()
    {
        int done = 0;
        MoveTo(4, 1).WhenDone(() => done++);
        Watch(1);
        Assert.Equal(1, Tweens.Kill(mover));
        Assert.Equal((1, 0), (Watch(1)[0], done));

        MoveTo(9, 1).WhenDone(() => done++).Kill(complete: true);
        Assert.Equal((9, 1), (mover.Position.X, done));

        MoveTo(0, 1).WhenDone(() => done++);
        mover.SceneObject.Destroy();
        // Eight frames are 2 s, twice the tween's length, so a tween that outlived its target
        // would have raised `done` to 2.
        Watch(8);
        Assert.Equal((1, 0), (done, Tweens.Count));
    }
}
