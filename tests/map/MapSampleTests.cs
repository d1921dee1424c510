/*
 * Loads the sample map and checks finished pictures of it, without the empty map of MapTest. Seams
 * are found by drawing the same view over two backgrounds, and movement by comparing two moments
 * of the same view. Both tests rely on Differences, which ignores small changes in a channel.
 */
using ZELT;

namespace Tests;

/// <summary>The sample's whole map through the real renderer. The pictures are saved to be looked at.</summary>
public sealed class MapSampleTests : IDisposable
{
    private static readonly Color Gap = new(1, 0, 1);

    /// <summary>
    /// Initialisers run from top to bottom, and this order matters: the host must exist before the
    /// sample is mounted, and the sample before the map is loaded.
    /// </summary>
    private readonly TestHost host = new TestHost().WithRenderer(1280, 720);
    private readonly Vector2 home = TestHost.MountSampleMap();
    private readonly MapLayerManager map = TestHost.LoadMap();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_ground_has_no_seams_near_far_or_at_the_corners()
    {
        (string Name, Vector2 At, float Z, float Tilt)[] views =
        [
            ("near", home, -8, 15),
            ("middle", home + new Vector2(30, -14), -14, 8),
            ("far", home, -22, 0),
            ("top", MapPositionHelper.CaulculateTilePos(new(4, 4)), -22, 0),
            ("right", MapPositionHelper.CaulculateTilePos(new(1495, 4)), -22, 0),
            ("bottom", MapPositionHelper.CaulculateTilePos(new(1495, 1495)), -8, 15),
        ];

        foreach ((string name, Vector2 at, float z, float tilt) in views)
        {
            map.MainCamera!.Background = Color.Black;
            host.ViewMap(at, z, tilt);
            host.SavePicture($"map-{name}");
            Picture overBlack = host.Capture();

            map.MainCamera.Background = Gap;
            // No time passes, so water and flags stand still and any difference is background
            // showing through.
            host.Step(1, seconds: 0);
            // The name is compared too, so that a failure tells which view has the gap.
            Assert.Equal((name, 0), (name, Differences(overBlack, host.Capture())));
        }
    }

    [Theory]
    [InlineData("Ground_Ghange")]
    [InlineData("Building")]
    public void Water_and_flags_move(string layer)
    {
        // Only the layer under test stays visible, so that movement elsewhere cannot satisfy the
        // check.
        for (int i = 0; i < map.GetLayerNum(); i++)
            map.GetLayer(i)!.Visible = map.GetLayer(i)!.Name == layer;
        MapLayerRenderer buildings = map.GetLayer("Building")!.Renderer;
        buildings.ShowElement(buildings.NewLayerElement("Capital", home)!, withupdate: true);
        host.ViewMap(home, -22);
        Picture before = host.Capture();
        host.Step(1, seconds: 0.25);
        Assert.NotEqual(0, Differences(before, host.Capture()));
    }

    /// <summary>
    /// Counts bytes, not pixels, that differ by more than 8. Zip stops at the shorter picture, so
    /// both must have the same size.
    /// </summary>
    private static int Differences(Picture a, Picture b) => a.Bytes.Zip(b.Bytes).Count(pair => Math.Abs(pair.First - pair.Second) > 8);
}
