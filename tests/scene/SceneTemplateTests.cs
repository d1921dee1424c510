using GameScene;

namespace Tests;

public sealed class SceneTemplateTests : SceneTest
{
    [Fact]
    public void A_missing_line_template_is_reported_once_and_the_army_marches_on_without_its_line()
    {
        GameScene.Army army = Marching(1, Middle, [0, 0, 0]);
        army.map_color = (byte)PlayerGuildStatus.PLAYER_GUILD_SAME;
        ArmyRender render = Send(army);
        Host.RunFor(1.5);

        Assert.Single(Host.TakeErrors(), error => error.Contains("solidlineBlue"));
        Assert.Null(render.lineObject);
        Near(Vector2.Lerp(At(army.march!.path![1]), At(army.march.path[2]), 0.5f), render.worldPos, 0.1f);

        Scene.DestroyMap();
        Enter();
        Send(army);
        Host.RunFor(0.5);
        Assert.Single(Host.TakeErrors());
    }
}
