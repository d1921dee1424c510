/*
 * Plays the sample battle on a rendering host and checks it at three moments, saving a picture at
 * each. The opening is judged by counting coloured pixels, the clash and the end by the state of
 * the soldiers. The test drains both sides' HP itself, so the battle reaches a rout within a
 * bounded number of frames.
 */
namespace Tests;

/// <summary>The sample's battle on the real renderer, from the first lines through the clash to the rout.</summary>
public sealed class BattlePictureTests : IDisposable
{
    private readonly TestHost host = new TestHost().WithRenderer(640, 360);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_battle_shows_both_lines_then_arrows_and_blows_then_the_fallen_and_a_rout()
    {
        SampleBattle.Mount();
        BattleScene battle = SampleBattle.Open("Battle").GetComponent<BattleScene>()!;
        host.Step();
        (int red, int blue) = Sides(host.Capture());
        host.SavePicture("battle-start");
        Assert.True(red > 500 && blue > 500, $"both hosts are seen: {red} red and {blue} blue pixels");

        battle.go = true;
        host.RunFor(7);
        host.SavePicture("battle-clash");
        // The die lists are included because they also hold the archers, who are the ones with
        // bullets.
        BtUnit[] soldiers = [.. battle.units0, .. battle.units1, .. battle.units0die, .. battle.units1die];
        Assert.Contains(soldiers, soldier => soldier.bullets.Count > 0);
        Assert.Contains(soldiers, soldier => soldier.Player!.CurrentClip!.name.StartsWith("attack", StringComparison.Ordinal));
        Assert.True(RenderStats.DrawCalls <= 20, $"{RenderStats.DrawCalls} draw calls");

        // The limit is 5400 frames. Side 1 loses 2.4 HP a frame here, so 10000 HP would be gone
        // after 4167, and side 0 drains at half that rate.
        for (int frame = 0; !battle.complate && frame < 60 * 90; frame++)
        {
            (battle.HP0, battle.HP1) = (battle.HP0 - 1.2f, battle.HP1 - 2.4f);
            host.Step();
        }
        host.RunFor(1);
        host.SavePicture("battle-end");
        Assert.True(battle.complate);
        // Testing die matters, as archers stand in this list while alive.
        Assert.Contains(battle.units1die, soldier => soldier.die && soldier.deathTime < 5);
        Assert.All(battle.units1, soldier => Assert.Equal("fall", soldier.Player!.CurrentClip!.name));
    }

    /// <summary>The pixels that are plainly of side 0's red or side 1's blue.</summary>
    private static (int Red, int Blue) Sides(Picture picture)
    {
        (int red, int blue) = (0, 0);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                Color32 pixel = picture[x, y];
                // Red must lead both other channels by more than 50: (200, 100, 90) counts, (120,
                // 100, 90) doesn't. Blue needs a lead of only 20 over green.
                red += pixel.R > pixel.G + 50 && pixel.R > pixel.B + 50 ? 1 : 0;
                blue += pixel.B > pixel.R + 50 && pixel.B > pixel.G + 20 ? 1 : 0;
            }
        }
        return (red, blue);
    }
}
