/*
 * Checks the timing, switching, fading and root motion of GPUAnimator through the values it
 * computes, not through pixels. Figure builds a player with three clips from JSON; a test then
 * calls Play or sets playClipName, steps the host by chosen times and reads the results. Param0
 * starts with the frame shown and the first and last frame of its clip. During a fade, Param1
 * starts with the frame and first frame of the outgoing clip and keeps its weight in W.
 */
namespace Tests;

/// <summary>The player of baked clips: its timing, its switches and root motion, and what the shader makes of its values.</summary>
public sealed class VertexAnimationTests : IDisposable
{
    /// <summary>
    /// Clips run at ten frames a second, so a step of this length moves a clip on by one frame.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A figure whose clips are: "stand" (loops, 10 frames), "strike" (10 frames, once) and "lunge" (2 s, with root motion).</summary>
    private GPUAnimator Figure(string defaultClip = "stand") => host.Instantiate($$"""
        { "components": { "MeshRenderer": {}, "GPUAnimator": { "defaultClip": "{{defaultClip}}", "clips": [
            { "name": "stand", "startFrame": 0, "endFrame": 10, "loop": true },
            { "name": "strike", "startFrame": 11, "endFrame": 21 },
            { "name": "lunge", "startFrame": 22, "endFrame": 42, "frameTransList": [[0, 0, 0], [0, 0, 1], [0, 0, 2], [0, 0, 3],
                [0, 0, 4], [0, 0, 5], [0, 0, 6], [0, 0, 7], [0, 0, 8], [0, 0, 9], [0, 0, 10], [0, 0, 11]] } ] } } }
        """).GetComponent<GPUAnimator>()!;

    [Fact]
    public void A_clip_that_does_not_loop_holds_two_frames_before_its_end()
    {
        GPUAnimator player = Figure();
        player.Play("strike", 0);
        var shown = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step(1, Frame);
            // Taking away the clip's first frame, 11 for "strike", leaves the frame within the
            // clip.
            shown.Add(player.Param0.X - player.Param0.Y);
        }

        Assert.Equal(8, shown.Max());
        // The clip has 10 frames and holds at 10 - 2 = 8, which the eighth step reaches, so from
        // the ninth on the value must not move at all.
        Assert.All(shown.Skip(8), frame => Assert.Equal(8, frame));
        Assert.True(player.NormalizedTime >= 1);
        float held = player.NormalizedTime;
        host.Step(3, Frame);
        Assert.Equal(held, player.NormalizedTime);
    }

    [Fact]
    public void A_looping_clip_wraps_what_it_shows_but_not_its_normalized_time()
    {
        GPUAnimator player = Figure();
        player.Play("stand", 0.5f);
        host.Step(8, Frame);
        // The clip lasts one second, so eight steps from 0.5 bring the normalized time to about
        // 1.3, while the frame shown wraps to about 3.
        Assert.True(player.NormalizedTime > 1);
        Assert.InRange(player.Param0.X, 0, 10);
        Assert.Equal(new Vector3(0, 10, 0), new Vector3(player.Param0.Y, player.Param0.Z, player.Param1.Y));
    }

    [Theory]
    [InlineData("stand")]
    [InlineData("nothing")]
    public void Playing_the_last_name_again_or_an_unknown_one_changes_nothing(string name)
    {
        GPUAnimator player = Figure();
        player.Play("stand", 0.2f);
        host.Step(3, Frame);
        (float time, Vector4 frame) = (player.NormalizedTime, player.Param0);

        player.Play(name, 0.9f);
        Assert.Equal((time, "stand"), (player.NormalizedTime, player.CurrentClip!.name));
        // A step of no time lets the player update without moving on, so a switch that Play had
        // merely noted would show here.
        host.Step(1, 0);
        Assert.Equal(frame, player.Param0);
    }

    [Fact]
    public void A_name_set_from_outside_switches_at_the_next_frame_from_the_start_and_fades_over_half_a_second()
    {
        GPUAnimator player = Figure();
        player.Play("stand", 0);
        host.Step(4, Frame);
        player.playClipName = "strike";
        Assert.Equal("stand", player.CurrentClip!.name);

        // The switch comes within this step, which also plays one frame of the new clip: 11 + 1 =
        // 12. Of the half second of fading 0.1 has passed, which leaves a weight of 1 - 0.2 = 0.8.
        host.Step(1, Frame);
        Assert.Equal(("strike", 12f, 11f), (player.CurrentClip!.name, player.Param0.X, player.Param0.Y));
        // The clip that fades out goes on playing: it showed frame 4 when the switch came.
        Assert.Equal((5f, 0.8f), (player.Param1.X, player.Param1.W), new TupleTolerance(1e-4f));

        // The fade is now 0.6 seconds old and over, so its weight is 0 and Param1 has moved on to
        // the first frame of "strike".
        host.Step(5, Frame);
        Assert.Equal((0f, 11f), (player.Param1.W, player.Param1.Y), new TupleTolerance(1e-4f));
    }

    [Fact]
    public void Starting_halfway_applies_the_root_offset_of_that_time_at_once_and_moves_on_from_there()
    {
        GPUAnimator player = Figure();
        player.Play("lunge", 0.5f);
        // Half of 20 frames is frame 10, whose offset is 10 along Z. The step of no time applies
        // it without playing further.
        host.Step(1, 0);
        Assert.Equal(10, player.Transform.LocalPosition.Z, 1e-4f);

        // 1.5 frames on is frame 11.5, which gives the offset 11, the last in the list, and a
        // delta of 1 from the offset before.
        host.Step(1, 0.15f);
        Assert.Equal(11, player.Transform.LocalPosition.Z, 1e-3f);
        Assert.Equal(new Vector3(0, 0, 1), player.RootDelta.Position);
    }

    [Fact]
    public void Without_a_default_clip_nothing_is_given_to_the_shader_until_a_clip_plays()
    {
        GPUAnimator player = Figure(defaultClip: "absent");
        var renderer = player.GetComponent<MeshRenderer>()!;
        host.Step(3, Frame);
        Assert.Null(renderer.Properties);
        // With no clip the normalized time reads 1, as it does for a clip that has run to its end.
        Assert.Equal(1, player.NormalizedTime);

        player.Play("strike", 0);
        host.Step(1, Frame);
        Assert.Equal(new Vector4(12, 11, 21, 0), renderer.Properties!.GetVector("_animeInfo"), new VectorTolerance(1e-4f));
    }

    private sealed class TupleTolerance(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector4 value) => 0;
    }
}
