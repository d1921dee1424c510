/*
 * Checks how an Animator picks states, blends keys, raises clip events and reports a bad track.
 * xUnit builds a new instance for each test, so the graph from the constructor starts afresh. A
 * test fires a trigger or sets a parameter, steps the host, then reads the arm, the animator's
 * state or the numbers that Footfalls heard.
 */
namespace Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Animator animator;
    private readonly Transform arm;

    public AnimatorTests()
    {
        animator = host.Instantiate("""
            { "children": [{ "name": "Arm" }], "components": { "Footfalls": {}, "Animator": { "graph": { "states": [
              { "name": "stand", "clip": { "length": 1, "tracks": [{ "path": "Arm", "set": "SceneObject.SetActive", "flags": [true, false] }] } },
              { "name": "strike", "trigger": "hit", "next": "stand", "clip": {
                "tracks": [{ "path": "Arm", "set": "Transform.LocalPosition", "times": [0, 0.5, 1], "vectors": [[0, 0, 0], [4, 0, 0], [2, 0, 0]] }] } },
              { "name": "walk", "when": "dir", "equals": 21, "clip": {
                "length": 1, "loop": true, "events": [{ "time": 0, "call": "Step", "number": 1 }, { "time": 0.5, "call": "Step", "number": 2 }] } }
            ] } } } }
            """).GetComponent<Animator>()!;
        arm = animator.Transform.GetChild(0);
    }

    public void Dispose() => host.Dispose();

    private sealed class Footfalls : Component
    {
        public readonly List<int> Heard = [];

        public void Step(int foot) => Heard.Add(foot);
    }

    [Fact]
    public void A_trigger_plays_a_state_whose_keys_blend_and_whose_successor_follows()
    {
        animator.Fire("hit");
        // Keys at 0, 0.5 and 1 second hold x = 0, 4 and 2, so quarter-second frames read 2, 4,
        // then 3 halfway back, then 2.
        float[] seen = [.. Enumerable.Range(0, 4).Select(_ => { host.Step(1, 0.25); return arm.LocalPosition.X; })];
        Assert.Equal([2, 4, 3, 2], seen);
        Assert.Equal(("stand", true), (animator.State, arm.SceneObject.IsActive));

        animator.Speed = 2;
        // At double speed a quarter second covers half of stand's one-second clip, where the
        // second flag switches the arm off.
        host.Step(1, 0.25);
        Assert.Equal((0.5f, false), (animator.Progress, arm.SceneObject.IsActive));
    }

    [Fact]
    public void A_parameter_enters_its_state_once_and_events_come_in_every_loop()
    {
        // Seven frames make 2.1 seconds and pass events at 0, 0.5, 1, 1.5 and 2. Setting the same
        // value again must not re-enter walk, or foot 1 would sound every frame.
        for (int frame = 0; frame < 7; frame++)
        {
            animator.SetParameter("dir", 21);
            host.Step(1, 0.3);
        }
        Assert.Equal([1, 2, 1, 2, 1], animator.GetComponent<Footfalls>()!.Heard);
    }

    [Fact]
    public void A_track_for_a_member_that_is_not_there_is_refused_when_the_file_is_read()
    {
        host.AddBuiltIn("wave.asset", """{ "AnimationClip": { "tracks": [{ "set": "Transform.Height", "numbers": [1] }] } }""");
        Assert.Null(BuiltIn.Resources.Load<AnimationClip>("wave"));
        Assert.Contains("no member 'Height'", Assert.Single(host.TakeErrors()));
    }
}
