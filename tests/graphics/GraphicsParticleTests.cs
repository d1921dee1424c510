/*
 * Runs particle emitters built from JSON through stretches of simulated time, and checks how many
 * particles live, where they are and when a round counts as over. Counts and bounds need no
 * renderer; the one test that reads pixels adds its own.
 */
namespace Tests;

public sealed class GraphicsParticleTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(0.25f)]
    public void A_single_round_reports_its_stop_once_its_last_particle_has_died(float speed)
    {
        ParticleEmitter emitter = Emitter(
            $""" "looping": false, "duration": 1, "rate": 20, "burst": 5, "lifetime": [2, 2], "speed": {speed}""");
        int stops = 0;
        emitter.Stopped += () => stops++;

        // Dividing by the speed makes this 1.5 s of the emitter's own time: the round of 1 s has
        // given 5 + 20 particles, and the last may fall just past its end. They live 2 s, so some
        // remain at 2.8 s and none at 3.8 s.
        host.RunFor(1.5 / speed);
        Assert.InRange(emitter.Count, 24, 25);
        host.RunFor(1.3 / speed);
        Assert.Equal((0, true), (stops, emitter.IsPlaying));
        host.RunFor(1 / speed);
        Assert.Equal((1, false, 0), (stops, emitter.IsPlaying, emitter.Count));
    }

    [Fact]
    public void Playing_again_does_not_restart_a_round_and_stopping_lets_the_particles_die_out()
    {
        ParticleEmitter parent = Emitter(""" "playsWhenEnabled": false, "rate": 0""");
        ParticleEmitter child = Emitter(
            """ "playsWhenEnabled": false, "duration": 1, "rate": 0, "burst": 3, "lifetime": [5, 5]""", parent.Transform);
        // Playing the parent also plays the child. The frames reach into the child's second round,
        // so it bursts at 0 s and 1 s, which makes 6; a restart by each call would give far more.
        for (int i = 0; i < 90; i++)
        {
            parent.Play();
            host.Step();
        }
        parent.Stop();
        host.RunFor(3);
        Assert.Equal(6, child.Count);
        host.RunFor(2);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_pre_run_works_while_inactive_and_holds_until_played()
    {
        ParticleEmitter emitter = Emitter(""" "looping": false, "duration": 0.1, "rate": 0, "burst": 1, "velocity": [10, 0, 0]""");
        emitter.SceneObject.SetActive(false);
        emitter.PreRun(0.35f);
        emitter.SceneObject.SetActive(true);
        // The particle moves at 10 a second, so 0.35 s brought it to 3.5, where it must wait.
        // Playing then carries on to 8.5 in 0.5 s, with no second burst.
        host.RunFor(2);
        Assert.Equal(3.5f, emitter.Bounds.Center.X, 0.01f);

        emitter.Play();
        host.RunFor(0.5);
        Assert.Equal((1, 8.5), (emitter.Count, Math.Round(emitter.Bounds.Center.X, 1)));
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 70)]
    public void Particles_grow_and_change_colour_and_follow_their_object_unless_they_stay_behind(bool staysBehind, int x)
    {
        host.WithRenderer(100, 60).AddPixelCamera();
        ParticleEmitter emitter = Emitter(
            """ "duration": 9, "rate": 0, "burst": 1, "size": [10, 10], "growth": [1, 3], "colors": ["#FF0000", "#0000FF"]""");
        (emitter.StaysBehind, emitter.Transform.Position) = (staysBehind, new Vector3(20, 30, 0));
        host.Step();
        emitter.Transform.Position = new Vector3(70, 30, 0);
        host.Step(29);

        // The particle is halfway through its life, at twice its size of 10, so it reaches 10 to
        // each side of its middle: 9 is inside and 11 outside.
        Assert.True(host.PixelAt(x + 9, 39).IsNear(new Color32(128, 0, 128)));
        Assert.Equal(new Color32(0, 0, 0), host.PixelAt(x + 11, 30));
    }

    private ParticleEmitter Emitter(string fields, Transform? parent = null) =>
        host.Instantiate($$"""{ "components": { "ParticleEmitter": { {{fields}} } } }""", parent).GetComponent<ParticleEmitter>()!;
}
