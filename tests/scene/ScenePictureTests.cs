/*
 * Captures the scene bare and then filled, and compares pixels around each place where something
 * should have been drawn.
 */
using GameScene;
using ZELT;

namespace Tests;

public sealed class ScenePictureTests() : SceneTest(draws: true)
{
    [Fact]
    public void Armies_cities_marks_lines_and_labels_are_drawn_where_they_belong()
    {
        Int2 city = Middle + new Int2(-3, 1), camp = Middle + new Int2(3, -1), picked = Middle + new Int2(3, 2);
        GameScene.Army own = Marching(1, Middle, [5, 0, 5, 0]);
        // Must be taken before the first Send, or the things under test would be in both pictures.
        Picture bare = Host.Capture();

        CacheData.SetFlowHudSkin(PlayerGuildStatus.PLAYER_GUILD_HOSTILE, "", Color.White);
        GridInfo home = City(city);
        home.avoidEndTime = Now + 60_000;
        Send(home);
        Send(Standing(2, camp, EArmyStatus.Garrison, Rival), Standing(3, camp, owner: Rival));
        Send(own, Marching(4, Middle, [3, 3, 4, 4]));
        Scene.SelectGridWith(picked.X, picked.Y);
        Scene.SelectArmyBy(4);
        Host.Step(5, 0.25);
        Host.SavePicture("scene");
        Picture full = Host.Capture();

        // Compares one row of 140 pixels centred on the projected point, shifted by up, and asks
        // for more than 8 differences, so that a few stray pixels do not pass for a drawing.
        bool Changed(Vector2 world, int up = 0)
        {
            Vector2 centre = MapPositionHelper.WorldPosToScreenPos(world);
            int y = (int)centre.Y + up;
            return Enumerable.Range((int)centre.X - 70, 140).Count(x => bare[x, y] != full[x, y]) > 8;
        }

        Assert.All([At(city), At(camp), At(picked), UnitManager.GetArmyRender(1)!.worldPos], point => Assert.True(Changed(point)));
        Assert.True(Changed(At(camp), up: 70));
    }
}
