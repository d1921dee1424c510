/*
 * Tests feedback given to the player: the click effect, delayed actions on scene objects, and
 * sound. Each test sets up what it needs in its own host, triggers the action, and lets the host's
 * clock run before it looks at the result.
 */
using GameScene;

namespace Tests;

public sealed class FeedbackTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_click_plays_the_effect_where_it_fell()
    {
        // The clip lasts one second, so the ring is still active when it is checked right after
        // the click. The same FrameControl also sets the frame rate of the application.
        Transform effect = host.Instantiate("""
            { "rect": {}, "components": { "Canvas": {}, "FrameControl": { "_frameRate": 30, "ef_click": "Ring" } },
              "children": [{ "name": "Ring", "rect": {}, "components": { "Animator": { "graph": { "states": [{ "name": "ClickEffectImg", "clip": { "length": 1 } }] } } } }] }
            """).Transform.GetChild(0);
        host.Step();
        // The ring has to be hidden by the first step, or its being active after the click would
        // prove nothing.
        Assert.Equal((false, 30), (effect.SceneObject.IsActive, Application.TargetFrameRate));
        host.Click(new Vector2(200, 100));
        Assert.Equal((true, new Vector3(200, 100, 0)), (effect.SceneObject.IsActive, effect.Position));
    }

    [Fact]
    public void A_delayed_action_happens_unless_it_is_killed()
    {
        SceneObject spared = new("spared"), hidden = new("hidden"), doomed = new("doomed");
        spared.DOInActive(2);
        hidden.DOInActive(2);
        doomed.DODestroy(2);
        host.RunFor(1);
        // DOKill returns how many pending actions it stopped. It is called at 1 second, halfway
        // through the delay; the run then goes on to 2.1 seconds, just past the 2 at which the
        // other two actions fall due.
        Assert.Equal(1, spared.DOKill());
        host.RunFor(1.1);
        Assert.Equal((true, false, false), (spared.IsActive, hidden.IsActive, doomed.Exists()));
    }

    [Fact]
    public void Music_chosen_at_once_loops_at_its_volume_and_a_missing_effect_is_silent()
    {
        host.MountPacks();
        // The sound lasts 0.1 seconds, so music that is still playing after a full second must
        // have looped.
        host.AddBuiltIn("march.wav", TestHost.Wav(0.1f));
        AudioManager audio = AudioManager.Instance;
        audio.SetMusicVolume(50);
        audio.PlayBgmMusic("march");
        audio.PlayEffect("nothing");
        host.RunFor(1);

        // Sorting by Loop puts the music source first, whatever the order of the components. The
        // source for effects has no clip, since "nothing" could not be found; that leaves one
        // error bearing the name.
        Assert.Equal([("march", true), (null, false)],
            audio.SceneObject.GetComponents<SoundSource>().OrderByDescending(source => source.Loop).Select(source => (source.Clip?.Name, source.IsPlaying)));
        Assert.Equal(0.5f, audio.GetMusicVolume());
        Assert.Contains("nothing", Assert.Single(host.TakeErrors()));
    }
}
