/*
 * Checks how a badge swaps its picture and caption when it is set again and again. The constructor
 * runs before each test, since xunit makes a new instance for it, and fills the CacheData tables
 * that the setters look things up in. Badge() then builds one badge by hand, and a test calls the
 * setters several times on that same object, so anything left over from an earlier state would
 * show.
 */
using GameScene;

namespace Tests;

public sealed class SceneBadgeTests : SceneTest
{
    private const string Skin = "Assets/UI/Skin.png#";

    public SceneBadgeTests()
    {
        CacheData.SetCityStateType(CityStateType.DIAODONG, Skin + "badge", "Stationed", default);
        CacheData.SetCityStateType(CityStateType.AVOID, "", "Protected", default);
        CacheData.SetNpcCityType((byte)NpcCityType.Jun, Skin + "iconCrown");
    }

    [Fact]
    public void A_badge_draws_its_states_picture_and_hides_the_image_of_one_that_has_none()
    {
        // One badge goes from a state with a picture to one without and back, so both hiding the
        // image and showing it anew are covered. A count of 2 gives "Stationedx2", a count of 0
        // the bare caption.
        FlowGameUnitBuildingState badge = Badge();
        (Action Show, string? Picture, string Caption)[] turns =
        [
            (() => badge.SetState((byte)CityStateType.DIAODONG, 2), "badge", "Stationedx2"),
            // Taken again from the pool for a state without a picture: neither the last picture nor a blank square.
            (() => badge.SetState((byte)CityStateType.AVOID, 0), null, "Protected"),
            (() => badge.SetState((byte)CityStateType.DIAODONG, 0), "badge", "Stationed"),
        ];
        foreach ((Action show, string? picture, string caption) in turns)
        {
            show();
            Assert.Equal((picture is not null, picture, caption),
                (badge.img_state!.Enabled, badge.img_state.Sprite?.Name, badge.txt_state!.Value));
        }
    }

    [Fact]
    public void A_rank_badge_shows_only_a_rank_that_has_a_picture()
    {
        FlowGameUnitBuildingState badge = Badge();
        // Zhou has no entry in the constructor, so its turn must switch the image off and leave no
        // sprite.
        foreach ((NpcCityType rank, string? picture) in new[] { (NpcCityType.Jun, "iconCrown"), (NpcCityType.Zhou, null), (NpcCityType.Jun, "iconCrown") })
        {
            badge.SetCityType((byte)rank);
            Assert.Equal((picture is not null, picture), (badge.img_city!.Enabled, badge.img_city.Sprite?.Name));
        }
    }

    private FlowGameUnitBuildingState Badge()
    {
        FlowGameUnitBuildingState badge = Host.AddUI<FlowGameUnitBuildingState>(Host.AddCanvas(), new Rect(0, 0, 26, 26));
        badge.img_state = Host.AddUI<Image>(badge.Transform, new Rect(0, 0, 24, 24));
        badge.img_city = Host.AddUI<Image>(badge.Transform, new Rect(0, 0, 26, 26));
        badge.txt_state = Host.AddUI<Text>(badge.Transform, new Rect(0, 20, 90, 18));
        return badge;
    }
}
