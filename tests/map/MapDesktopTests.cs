/*
 * Runs the built launcher on a virtual desktop with a small content folder and checks panning,
 * zooming and tile picking through real mouse input. The Lua script loads the map, centres the
 * camera on a known tile and prints a line for a click; the test reads those lines as its only
 * view into the program. It must wait for "map ready" before clicking, because the script sets the
 * pad's target and the camera position just before printing it.
 */
namespace Tests;

/// <summary>The real program in a real window, with a script that opens the bare map and prints what is clicked.</summary>
public sealed class MapDesktopTests
{
    /// <summary>
    /// The printed texts are a contract with the test, which looks for "map ready" and for lines
    /// starting with "clicked". The path 'Screen/Pad' has to match the names in the template below.
    /// </summary>
    private const string Main = """
        local Tiles = Host.ZELT.MapPositionHelper
        local UI = require('UI')
        local pad = UI.Find(UI.Create('Assets/Probe/Map.template'), 'Screen/Pad', Host.CameraController)
        local scene = Host.GameScene.SceneManager.Instance

        pad.OnClicked = function(pointer)
            local tile, eye = Tiles.SelectMapPos(pointer.Position), scene.MainCamera.Transform
            print(('clicked %d,%d z %.0f tilt %.0f'):format(tile.x, tile.y, eye.Position.z, eye.LocalAngles.x))
        end
        scene.loadCallback = function(done, total)
            if done < total then return end
            local at = Tiles.CaulculateTilePosBiasWith(700, 600)
            pad.Target = scene.MainCamera
            scene:SetCameraPosition({ x = at.x, y = at.y, z = -22 }, false)
            print('map ready')
        end
        scene:LoadMap()
        """;

    /// <summary>
    /// The pad's image is fully transparent but covers the screen, so the map shows through while
    /// the pad takes the pointer.
    /// </summary>
    private const string Map = """
        { "components": { "ZELT.MapLayerManager": {
            "MapData": "@MapData/Map", "ResourceDynamicProjs": "@MapData/Resource", "ColorDynamicProjs": "@MapData/Color",
            "GroundDynamicProjs": "@MapData/Ground_Ghange", "huafenDynamicProjs": "@MapData/huafen",
            "JunDynamicProjs": "@MapData/Jun", "LandBaseDynamicProjs": "@MapData/LandBase", "ZhouDynamicProjs": "@MapData/Zhou",
            "RiverBaseDynamicProjs": "@MapData/RiverBase", "ShadowDynamicProjs": "@MapData/Shadow",
            "TerrainDynamicProjs": "@MapData/Terrain", "WireDynamicProjs": "@MapData/Wire" } },
          "children": [ { "name": "Screen", "rect": {}, "components": { "Canvas": {} }, "children": [
            { "name": "Pad", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": { "Image": { "color": "#00000000" }, "CameraController": {} } } ] } ] }
        """;

    [Fact]
    public void The_mouse_pans_zooms_and_picks_tiles()
    {
        using var folder = new TempFolder();
        folder.Write("content/Assets/LuaBytes/Main.lua", Main);
        folder.Write("content/Assets/Probe/Map.template", Map);
        folder.Write(
            "content/Assets/KxResources/MapGraphics/TileMaps/Prefabs/selectedTile.template",
            """{ "components": { "SpriteRenderer": {} } }""");

        // Declared after the folder and therefore disposed before it, so the desktop is gone when
        // the content is removed.
        using var desktop = new VirtualDesktop(800, 600);
        // Nothing here builds the launcher; its release output has to exist already.
        RunningProgram client = desktop.Start(
            "dotnet", Repository.PathTo("artifacts/bin/Launcher/release/Valdoria.Launcher.dll"),
            "--content", folder["content"], "--data", folder["data"], "--size", "640x360");
        client.WaitUntil(() => client.Lines.Contains("map ready"));
        string window = desktop.FindWindow(client, "Valdoria");
        // (320, 180) is the centre of the 640x360 window, where the script placed tile 700,600.
        Assert.Equal("clicked 700,600 z -22 tilt 0", Click(320, 180));

        // The button goes down where the last click left the pointer, at the centre. The tile
        // grabbed there must then be found under (500, 260).
        desktop.Xdotool("mousedown", 1, "mousemove", "--window", window, 500, 260, "mouseup", 1);
        Assert.Equal("clicked 700,600 z -22 tilt 0", Click(500, 260));
        Assert.Equal("clicked 692,600 z -22 tilt 0", Click(320, 170));

        // The wheel is turned again until the camera reports its near limit, since the zoom takes
        // several turns and time to settle.
        client.WaitUntil(() =>
        {
            desktop.Xdotool("click", 4);
            return Click(320, 180).EndsWith("z -8 tilt 345", StringComparison.Ordinal);
        });

        string Click(int x, int y)
        {
            // The count taken before the click is also the index of the first new line, so an
            // older line cannot be returned.
            int heard = Clicks().Length;
            desktop.Click(window, x, y);
            client.WaitUntil(() => Clicks().Length > heard);
            return Clicks()[heard];
        }

        string[] Clicks() => Array.FindAll(client.Lines, line => line.StartsWith("clicked", StringComparison.Ordinal));
    }
}
