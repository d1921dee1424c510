/*
 * Marches fifty armies whose line template is missing, and checks the errors, the movement and the
 * memory used.
 */
using GameScene;

namespace Tests;

public sealed class SceneTemplateTests : SceneTest
{
    [Fact]
    public void A_missing_line_template_is_reported_once_costs_nothing_after_and_the_armies_march_on()
    {
        GameScene.Army[] armies = [.. Enumerable.Range(1, 50).Select(id => Marching((ulong)id, Middle, [0, 0, 0]))];
        foreach (GameScene.Army army in armies)
            army.map_color = (byte)PlayerGuildStatus.PLAYER_GUILD_SAME;
        ArmyRender render = Send(armies);
        Host.RunFor(1.5);

        Assert.Single(Host.TakeErrors(), error => error.Contains("solidlineBlue"));
        Assert.Null(render.lineObject);
        Int2[] path = armies[0].march!.path!;
        // At a second a step, 1.5 seconds puts the army halfway from path[1] to path[2].
        Near(Vector2.Lerp(At(path[1]), At(path[2]), 0.5f), render.worldPos, 0.1f);

        const int Frames = 30;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Frames);
        // The limit is for a whole frame with all fifty armies.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - before) / Frames, 0, 512);

        // Loading the map anew allows one fresh report.
        Scene.DestroyMap();
        Enter();
        Send(armies[0]);
        Host.RunFor(0.5);
        Assert.Single(Host.TakeErrors());
    }
}
