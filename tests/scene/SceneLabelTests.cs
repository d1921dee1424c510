/*
 * Checks the texts, badges and timers on the labels that float over armies and cities. Labels come
 * from pools and are used again, so several tests put one through a busy state first and then
 * check that nothing of it remains. Sending a record attaches a label to it; after that a test
 * either changes the record in place, which the label picks up on the next frame, or lets the
 * host's clock run. The captions and skins come from CacheData, which the constructor and the
 * tests fill before anything is sent.
 */
using GameScene;
using ZELT;

namespace Tests;

public sealed class SceneLabelTests : SceneTest
{
    private const string Skin = "Assets/UI/Skin.png#";

    /// <summary>
    /// Read afresh from the active badges at each use. A rank badge has no caption to compare, so
    /// it is reported as "rank".
    /// </summary>
    private string[] Badges =>
        [.. Active<FlowGameUnitBuildingState>().Select(badge => badge.itemName == "StateItem" ? badge.txt_state!.Value : "rank")];

    public SceneLabelTests()
    {
        CacheData.SetCityStateType(CityStateType.DIAODONG, "", "Stationed", default);
        CacheData.SetCityStateType(CityStateType.ZHUSHOU, "", "Garrison", default);
        CacheData.SetCityStateType(CityStateType.AVOID, "", "Safe", default);
    }

    [Fact]
    public void An_army_label_counts_down_in_whole_seconds_unless_the_player_may_not_know()
    {
        GameScene.Army army = Standing(1, Middle, owner: Rival);
        FlowGameUnit label = Send(army).armyHud!;
        // Sets the clock rather than the army: the label is told a current time that lies the
        // given number of milliseconds before arrival.
        string TextAt(long left)
        {
            label.UpdateLocation(army, default, army.arrive_time - left);
            return label.txt_remain!.Value;
        }

        // Part seconds round up, so 59,999 ms reads 01:00 and 1 ms still reads 00:01, while zero
        // and less give dashes. Hours appear from one hour on and do not wrap at a day: 90,000,000
        // ms is 25 hours.
        Assert.Equal(
            ["01:00", "00:01", "--:--", "--:--", "01:00:00", "25:00:00", "100:00:01"],
            new long[] { 59_999, 1, 0, -5000, 3_600_000, 90_000_000, 360_000_001 }.Select(TextAt));

        CacheData.SetOtherShowText("unkown", "??");
        Assert.Equal("00:05", TextAt(5000));
        // The time is hidden only for an army heading for the player, and only below level 6. The
        // check just before shows that the replacement text alone changes nothing.
        army.target_uid = Player;
        CacheData.SetFengHuoTaiLevel(5);
        Assert.Equal("??", TextAt(5000));
        CacheData.SetFengHuoTaiLevel(6);
        Assert.Equal("00:05", TextAt(5000));
    }

    [Fact]
    public void An_own_label_has_its_given_name_counts_up_on_the_farm_and_speaks()
    {
        CacheData.SetArmyName(21, "Vanguard", 0);
        // On the farm the label counts from the start time instead of towards arrival: 74.5
        // seconds shows as 01:15.
        GameScene.Army army = Standing(21, Middle, EArmyStatus.Farmland);
        (army.start_time, army.map_color) = (Now - 74_500, 2);
        var label = (FlowGameUnitSelf)Send(army).armyHud!;
        Assert.Equal(("SAME", "Vanguard", "01:15"), (label.itemName, label.txt_name!.Value, label.txt_remain!.Value));

        // The label template has no popup, so one is added here. Its height of 5 is too small on
        // purpose, to prove that SetPopUp fits it to the text.
        label.txt_popup = Host.AddUI<Text>(label.Transform, new Rect(0, 0, 200, 5));
        label.go_popup = label.txt_popup.SceneObject;
        label.SetPopUp("Ho!", 1);
        Host.RunFor(0.8);
        // The second text must restart the time. At 1.6 seconds the first would be over, but the
        // second lasts until 1.8 and is gone at 1.9.
        label.SetPopUp("Halt!", 1);
        Host.RunFor(0.8);
        Assert.Equal((true, label.txt_popup.PreferredHeight + 10), (label.go_popup.IsActive, label.txt_popup.Rectangle.Size.Y));
        Host.RunFor(0.3);
        Assert.False(label.go_popup.IsActive);
    }

    [Fact]
    public void A_label_copied_from_one_in_use_shows_only_its_own_things()
    {
        CacheData.SetFlowHudSkin(PlayerGuildStatus.PLAYER_GUILD_HOSTILE, Skin + "badge", Color.Black);
        CacheData.SetFlowHudSkin(PlayerGuildStatus.PLAYER_GUILD_NONE, Skin + "tip", Color.White);
        CacheData.SetFlowHudSkin((PlayerGuildStatus)12, "no such file", Color.White);
        // Two armies standing on one tile make the count panel appear; the two marching together
        // below must not show it, although their labels come from the same pool.
        FlowGameUnit first = Send(Standing(1, Middle, owner: Rival), Standing(2, Middle, owner: Rival)).armyHud!;
        GameScene.Army neutral = Marching(3, Middle + new Int2(2, 0), [0], Rival);
        GameScene.Army other = Marching(4, neutral.current_pos, [0], Rival);
        neutral.map_color = 0;
        Send(other);
        FlowGameUnit second = Send(neutral).armyHud!;

        Assert.Equal(
            [(true, "badge", Color.Black), (false, "tip", Color.White)],
            new[] { first, second }.Select(one => (one.mul_panel!.IsActive, one.img_panel!.Sprite!.Name, one.txt_name!.Color)));

        GridInfo busy = City(Middle);
        (busy.stayArmies, busy.occArmies) = (1, 1);
        Send(busy);
        // Each badge shows for about five seconds, so the garrison badge is now on display. The
        // second city has no badge of its own and must not carry over this one.
        Host.RunFor(5.5);
        Send(City(Middle + new Int2(4, 0)));
        Assert.Equal(["Garrisonx1"], Badges);
    }

    [Fact]
    public void Badges_take_turns_and_one_always_shows()
    {
        GridInfo city = City(Middle);
        (city.stayArmies, city.occArmies, city.buildInfo!.UpGrade) = (2, 1, 2);
        Send(city);
        foreach (string badge in new[] { "Stationedx2", "Garrisonx1", "rank" })
        {
            Assert.Equal([badge], Badges);
            // The last wait stops half a second into the rank's turn, so that the opacity below is
            // caught between its limits.
            Host.RunFor(badge == "rank" ? 0.5 : 5.1);
        }
        Assert.InRange(Active<FlowGameUnitBuildingState>()[0].canvasGroup!.Alpha, 0.1f, 0.99f);

        (Action Change, string Badge)[] changes =
        [
            (() => city.stayArmies = 0, "rank"),
            (() => city.avoidEndTime = Now + 60_000, "Safe"),
            (() => city.avoidEndTime = 0, "Garrisonx1"),
            (() => city.occArmies = 0, "rank"),
        ];
        foreach ((Action change, string badge) in changes)
        {
            change();
            Host.Step();
            Assert.Equal([badge], Badges);
        }
    }

    [Fact]
    public void A_recycled_building_label_forgets_its_badges_icon_and_timer()
    {
        CacheData.SetBuildingIconSprite(0, Skin + "iconHome");
        CacheData.SetBuildingIconSprite(900, Skin + "iconCrown");
        GridInfo town = City(Middle);
        (town.type, town.resID, town.buildInfo!.UpGrade, town.removeEndTime) = ((int)GridType.MapCity, 900, 1, Now + 60_000);
        Send(town);
        // This reference is kept across the removal and the new city, so the later checks look at
        // the very label that carried the crown and the timer.
        FlowGameUnitBuilding label = Assert.Single(Active<FlowGameUnitBuilding>());
        Assert.Equal(("iconCrown", true), (label.img_Icon!.Sprite!.Name, label.buidPanel!.IsActive));

        Send(new GridInfo { pos = Middle });
        GridInfo city = Send(City(Middle, name: "A longer name"));
        Assert.Equal(("iconHome", false), (label.img_Icon.Sprite.Name, label.buidPanel.IsActive));
        // The panel follows the width of the name plus a fixed 120, so a longer name has to widen
        // it.
        Assert.Equal(label.txt_name!.PreferredWidth + 120, label.panel!.Rectangle.Size.X);
        Assert.Empty(Badges);

        city.buildInfo!.UpGrade = 1;
        Host.Step();
        Assert.Equal(["rank"], Badges);
    }

    [Theory]
    [InlineData(Player, 59, 0, "Leaving 00:00:59")]
    [InlineData(Rival, 59, 0, null)]
    [InlineData(Rival, 0, 11_100, "Digging 03:05:00")]
    public void Land_with_a_timer_shows_it_without_a_name(ulong owner, int removal, int recovery, string? shown)
    {
        CacheData.SetBuildingStateTypeName(BuildingStateType.GIVEUP, "Leaving");
        CacheData.SetBuildingStateTypeName(BuildingStateType.EXCAVATE, "Digging");
        // The removal time is in milliseconds and the recovery time in seconds: 11,100 seconds is
        // 3 hours and 5 minutes. A removal shows to the owner only, so the rival's case expects no
        // timer, although a label still exists.
        Send(new GridInfo
        {
            pos = Middle,
            resID = 3001,
            ownerInfo = new OwnerInfo { owner = owner },
            removeEndTime = removal > 0 ? Now + removal * 1000 : 0,
            recoveryEndTime = Now / 1000 + recovery,
        });

        FlowGameUnitBuilding label = Assert.Single(Active<FlowGameUnitBuilding>());
        Assert.False(label.panel!.IsActive || label.title!.IsActive);
        Assert.Equal(shown, label.buidPanel!.IsActive ? $"{label.txt_buidState!.Value} {label.txt_buidRemain!.Value}" : null);
    }

    [Fact]
    public void A_pin_keeps_over_its_tile_and_the_followed_armys_label_holds_still()
    {
        FlowTileComponent pin = Host.AddUI<FlowTileComponent>(Labels, default);
        pin.SetFlowTile(Middle.X, Middle.Y);
        pin.offset = new Vector2(5, 9);
        ArmyRender render = Send(Marching(1, Middle, [0]));
        Scene.SelectArmyBy(1);
        // The camera is moved to the army in each frame. The army therefore keeps its place on the
        // screen, and its label must not drift while the world moves beneath it.
        Scene.OnUpdate += () => Scene.UpdateCameraFlowArmy(render);
        Vector3 label = render.armyHud!.Transform.Position;
        Host.RunFor(0.7);

        Near(render.worldPos, Scene.GetCameraPosition().AsVector2());
        Near(MapPositionHelper.WorldPosToScreenPos(At(Middle)) + pin.offset, pin.Transform.Position.AsVector2());
        Assert.Equal(label, render.armyHud.Transform.Position);
    }
}
