/*
 * Checks that emptying the sprite cache during a load still answers the waiting caller.
 */
using tovl;

namespace Tests;

public sealed class SceneSpriteTests : SceneTest
{
    [Fact]
    public void A_sprite_that_arrives_after_the_cache_was_emptied_is_handed_over_and_not_kept()
    {
        const string Path = "img_loading";
        List<Sprite> answers = [];
        Scene.GetSprite(Path, answers.Add);
        Scene.ReleaseAllSprite();
        AssetRequest request = Assets.LoadAsset(Path, typeof(Sprite));
        request.completed = null;

        Host.Step(2);
        Assert.Equal([request.asset], answers);
        // The one reference left is the test's own, and a new request is not complete at once, so
        // nothing was cached.
        Assert.Equal((1, false), (request.refCount, Scene.GetSpriteAsync(Path).IsCompleted));
    }
}
