/*
 * Starts the real client in a window against local game and resource servers, and plays one march
 * with mouse clicks. The client's printed lines are the test's only view of the game: they tell
 * where the army stands, that it is selected, and where and when it will arrive. Home and Click
 * turn map tiles into window positions, which holds only while the camera stays above home at its
 * farthest zoom.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sample.Launcher;
using Sample.Server;
using ZELT;

namespace Tests;

/// <summary>The world map of the real program, played in a window against the sample's servers.</summary>
public sealed partial class WorldPlayTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>How far the map camera starts from the map, and its field of view.</summary>
    private const float CameraDistance = 22, FieldOfView = 60;

    [Fact]
    public void A_player_selects_an_army_orders_a_march_and_it_arrives_on_that_tile_at_the_servers_time()
    {
        using var desktop = new VirtualDesktop();
        using SampleServers servers = SampleServers.Start(worldFile: Path.Combine(SceneContent.Art, "world.json"));
        using var folder = new TempFolder();
        using var resources = new ResourceServer();
        resources.Publish(TestHost.PlainSample.Packs, "1.0.1");
        var installation = new Installation(
            folder["package"], TestHost.PlainSample.Content, resources.ConfigUrl, servers, "world", resources.PublisherPem);
        var start = installation.Command("--data", folder["data"], "--size", $"{Width}x{Height}");

        RunningProgram program = desktop.Start([start.FileName, .. start.ArgumentList]);
        string window = desktop.FindWindow(program, "Valdoria");
        program.WaitUntil(() => program.HasPrinted("Riders stands at"));
        Int2 home = Home(), army = Tile(Last(program, StandsAt()));

        // A click may be lost while the map is still settling, so it is repeated until the
        // selection is printed.
        program.WaitUntil(() =>
        {
            Click(desktop, window, home, army);
            return program.HasPrinted("Selected Riders");
        });

        // Counted from where the army stands, so the goal differs from its first tile and the line
        // awaited at the end cannot have been printed at the start.
        Int2 goal = army + new Int2(0, 4);
        // Clicked once, unlike the selection, so that a single march is ordered.
        Click(desktop, window, home, goal);
        program.WaitUntil(() => program.HasPrinted("Riders marches to"));
        Match order = MarchesTo().Match(Last(program, MarchesTo()));
        Assert.Equal(goal, new Int2(int.Parse(order.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(order.Groups[2].Value, CultureInfo.InvariantCulture)));
        long arrival = long.Parse(order.Groups[3].Value, CultureInfo.InvariantCulture);
        // Compared on the server's clock, the same one that the arrival is given in.
        Assert.True(arrival > servers.Game.Now, "the march should still be on its way");

        program.WaitUntil(() => program.HasPrinted($"Riders stands at {goal.X}, {goal.Y}"));
        Assert.True(servers.Game.Now >= arrival, "the army stood before the server's time of arrival");

        desktop.Close(window, program);
        Assert.Equal(0, program.WaitForExit());
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>Where the home of the one player stands: the world file's start.</summary>
    private static Int2 Home()
    {
        // The same file that the servers were started with, so both agree on the tile.
        using var world = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(SceneContent.Art, "world.json")));
        var start = world.RootElement.GetProperty("start");
        return new Int2(start.GetProperty("x").GetInt32(), start.GetProperty("y").GetInt32());
    }

    private static Int2 Tile(string line)
    {
        Match match = StandsAt().Match(line);
        return new Int2(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Throws when no line matches, so wait for the line before calling this.
    /// </summary>
    private static string Last(RunningProgram program, Regex pattern) => program.Lines.Last(line => pattern.IsMatch(line));

    /// <summary>Clicks a tile, with the camera straight above home at its farthest zoom.</summary>
    private static void Click(VirtualDesktop desktop, string window, Int2 home, Int2 tile)
    {
        // The camera looks at home, so home is the middle of the window and the offset is measured
        // from there.
        Vector2 offset = MapPositionHelper.CaulculateTilePosBias(tile) - MapPositionHelper.CaulculateTilePosBias(home);
        // Half the height seen is 22 * tan 30°, about 12.7, and half the width about 22.6. No
        // offset gives 640, 360; an offset of 6.35 upwards gives a y of 180, as window rows count
        // downwards.
        float halfHeight = CameraDistance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
        float halfWidth = halfHeight * Width / Height;
        desktop.Click(window, (int)(Width / 2f * (1 + offset.X / halfWidth)), (int)(Height / 2f * (1 - offset.Y / halfHeight)));
    }

    /// <summary>
    /// The groups take digits alone, so a tile with a negative coordinate would not be recognised.
    /// </summary>
    [GeneratedRegex(@"Riders stands at (\d+), (\d+)")]
    private static partial Regex StandsAt();

    [GeneratedRegex(@"Riders marches to (\d+), (\d+), arriving at (\d+)")]
    private static partial Regex MarchesTo();
}
