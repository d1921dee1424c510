/*
 * Checks that a city's label leaves the shared pool for the player's own when the player takes the
 * city, and that a repeated message adds no second label.
 */
namespace Tests;

public sealed class SceneOwnerTests : SceneTest
{
    [Fact]
    public void A_city_that_changes_hands_takes_its_label_from_its_new_owners_pool()
    {
        // Enter gives both building pools the same instance, so a second one is needed to tell
        // them apart.
        Transform own = Host.Instantiate(SceneContent.Labels).Transform;
        Scene.buildingHudPool = own.Find("Buildings")!.GetComponent<RecyclePool>();
        FlowGameUnitBuilding[] Mine() => own.SceneObject.FindAllInChildren<FlowGameUnitBuilding>();

        Send(City(Middle, Rival, "Ash"));
        Assert.Equal((1, 0), (Active<FlowGameUnitBuilding>().Length, Mine().Length));

        Send(City(Middle, Player, "Ash"));
        Assert.Empty(Active<FlowGameUnitBuilding>());
        Assert.Equal("Ash", Assert.Single(Mine()).txt_name!.Value);

        Send(City(Middle, Player, "Ash"));
        Assert.Single(Mine());
    }
}
