/*
 * Runs Lua chunks against the loaded world scene and checks what crosses between script and
 * program in both directions. Scripts register handlers, build records and call the managers, and
 * their return values come back as an array to compare. Globals outlive a chunk, so a later one
 * can read what handlers have counted or heard in between. The tests step the host between chunks,
 * because frame handlers and sprite loads need frames to run.
 */
using GameScene;

namespace Tests;

/// <summary>The world scene as scripts see it.</summary>
public sealed class SceneScriptTests : SceneTest
{
    [Fact]
    public void A_script_runs_the_frame_hands_in_messages_and_hears_of_them()
    {
        var message = new ArmyInfo.army_info { ArmyUid = 5, State = 7, CurrentPos = new MapInfo.pos { X = 30, Y = 31 } };
        // The message reaches the script as bytes, which it parses itself with the message type's
        // parser.
        Host.Lua.Globals.Set("body", Google.Protobuf.MessageExtensions.ToByteArray(message));
        // Enter had set OnUpdate to UnitManager.OnUpdate. The script's function takes that place,
        // so it has to call the unit manager itself or armies and grids would no longer be
        // updated.
        Host.RunLua("""
            local G = Host.GameScene
            frames = 0
            G.SceneManager.Instance.OnUpdate = function() frames = frames + 1; G.UnitManager.OnUpdate() end
            G.UnitManager.ArmyChanged:Add(function(army) changed = army.army_uid end)
            G.UnitManager.ModifyArmy(G.ArmyMethods.ConvertTo(Host.ArmyInfo.army_info.Parser:ParseFrom(body)), false)

            local grid = G.GridInfo()
            grid.pos, grid.mapColor = { x = 29, y = 29 }, 2
            G.UnitManager.ModifyGridInfo(grid)
            """);
        Host.Step(2);

        // Tiles are numbered row by row, so the key is y times the map's width plus x.
        long filed = 30 + 31 * ZELT.MapPositionHelper.MapSize.X;
        // GetArmyGrid(5, nil) picks the overload with an out parameter: nil fills its place, and
        // the key comes back as a second result after the boolean. Whole numbers arrive as long,
        // hence the 2L. The last value is false because the script has just set moveEffect to nil.
        Assert.Equal([2L, 5L, 31L, true, filed, 1L, true, 2L, "--:--", "Player2", true, null, false], Host.RunLua("""
            local units, scene = Host.GameScene.UnitManager, Host.GameScene.SceneManager.Instance
            local _, grid = units.GetGridInfoBy(29, 29)
            local _, model = Host.GameScene.CacheData.GetPlayerModel(1)
            local known, key = units.GetArmyGrid(5, nil)
            local render = units.GetArmyRender(5)
            render.moveEffect = nil
            return frames, changed, units.GetArmyGrid(5).y, known, key, units.GetArmiesAt(30, 31, { x = 0, y = 0 }).Length,
                scene:GetType(0) == Host.MapData.GetGrid(0, 0).type, grid.mapColor,
                render.armyHud.txt_remain.Value, model.res, render.animeRender ~= nil, render.animeRender.Name,
                render.moveEffect ~= nil
            """));
    }

    [Fact]
    public void A_script_gets_the_sprite_of_a_task_and_reaches_the_marks_of_its_selection()
    {
        Send(Standing(1, Middle));
        Host.RunLua("""
            scene, heard = Host.GameScene.SceneManager.Instance, {}
            function ask(path)
                scene:GetSpriteAsync(path):WhenDone(function(sprite) table.insert(heard, sprite and sprite.Name or 'none') end)
            end
            ask('img_loading')
            ask('nothing')
            """);
        Host.Step(4);
        Assert.Single(Host.TakeErrors());

        // The third request is answered within this same chunk, with no frame between, since the
        // sprite is already loaded. The failed path gave its callback nil and logged the one error
        // taken above.
        Assert.Equal(["img_loading none img_loading", true, false], Host.RunLua("""
            ask('img_loading')
            scene:SelectArmyBy(1)
            return table.concat(heard, ' '), scene.selectedArmy[0].IsActive, scene.selectedArmy[1].IsActive
            """));
    }

    [Fact]
    public void The_scripts_tables_turn_a_resource_point_into_a_city_and_rank_npc_cities()
    {
        // A module placed in package.loaded is what require returns, so these tables stand ahead
        // of any file of that name. This has to happen before the first lookup.
        Host.RunLua("""
            lookups = 0
            local function config(name, get) package.loaded['Data/ConfigData/' .. name] = { Get = get } end
            local kinds = { [1050] = '106', [1052] = '0106' }
            config('Resources', function(id) return { id, 0, kinds[id] or '7', 3, 'Old mine' } end)
            config('CityNpc', function(id) lookups = lookups + 1; return { id, 0, tostring(id) } end)
            """);
        Int2 mine = Middle, field = Middle + new Int2(1, 0), padded = Middle + new Int2(3, 0);
        foreach ((Int2 tile, byte value, string id) in new[] { (mine, (byte)250, "1050"), (field, (byte)251, "1051"), (padded, (byte)252, "1052") })
        {
            // A tile stores a byte, and the layer maps that byte to a table id: the mine's tile
            // leads to 250, and 250 to row 1050.
            Scene.ResourceLayer!.AddResProj(value, "", id);
            Scene.SetResourceID(Key(tile), value);
            Scene.SetLayerDynamics("Terrain", Key(tile), 0);
        }

        Assert.Null(Send(new GridInfo { pos = field }).resInfo);
        // The kind is matched as text: "0106" would equal 106 as a number, yet it gives no
        // resource city.
        Assert.Null(Send(new GridInfo { pos = padded }).resInfo);
        GridInfo city = Send(new GridInfo { pos = mine, CityType = 3 });
        Assert.Equal((3, 3, 1050, 106), (city.type, city.buildInfo!.level, city.resInfo!.Id, city.resInfo.Type));
        Assert.Equal("Old mine", Assert.Single(Active<FlowGameUnitBuilding>()).txt_name!.Value);

        foreach ((NpcCityType rank, int badges) in new[] { (NpcCityType.HuangCheng, 1), (NpcCityType.GuanQia, 0) })
        {
            UnitManager.ClearGridInfos();
            // The CityNpc table above returns the id as its third column, so the building id
            // chosen here sets the rank.
            Send(new GridInfo { pos = field, type = 4, CityType = 4, buildInfo = new BuildInfo { buildingID = (int)rank } });
            Host.Step(10);
            Assert.Equal(badges, Active<FlowGameUnitBuildingState>().Length);
        }
        // Each city was shown for ten frames but looked up once, so its row is not fetched again
        // every frame.
        Assert.Equal(2, Host.RunLua<int>("return lookups"));
    }
}
