/*
 * Feeds hand-built messages and records to conversion, march and grid methods and compares the
 * results, without loading a map. Path, March and At supply a three-tile march and its world
 * points to the timing tests. Those pass times in as plain numbers, except for the one that starts
 * a host to move the server clock. The last two tests drive the containers through a fixed order
 * of calls, where each result depends on the calls before it.
 */
using ArmyInfo;
using GameScene;
using MapInfo;
using ZELT;

namespace Tests;

/// <summary>The converters, the march maths and the containers, none of which needs a scene.</summary>
public sealed class SceneRecordTests
{
    /// <summary>
    /// The two steps face differently, 4 and then 5, so a facing tells which step an army is on.
    /// </summary>
    private static readonly Int2[] Path = [new(2, 5), new(3, 4), new(4, 5)];

    [Fact]
    public void An_army_message_becomes_a_record_with_its_march_and_plots()
    {
        // State does not fit in a byte: 257 keeps its low byte, 1, which reads as Runing. The
        // largest ulong shows that the key is not narrowed.
        var message = new army_info
        {
            ArmyUid = ulong.MaxValue,
            State = 257,
            CurrentPos = new pos { X = 3, Y = 4 },
            Gename = "Ada",
            UsePlots = { 3, 1 },
            PlotTime = { new CityInfo.plot_end_time { Cid = 3, EndTime = -5 } },
            March = new army_march_info
            {
                DestinationPos = 327_687,
                Path = { 0x2_0005, 327_687 },
                PathTotalSize = 9,
                PathStartIndex = 7,
            },
        };

        GameScene.Army army = ArmyMethods.ConvertTo(message);
        Assert.Equal((ulong.MaxValue, EArmyStatus.Runing, new Int2(3, 4)), (army.GetKey(), army.Status, army.current_pos));
        Assert.Equal(("Ada", 0), (army.gen_name, army.strength));
        Assert.Equal([3, 1], army.use_plots!);
        Assert.Equal(new PlotEndTime(3, -5), army.PlotTime![3]);
        // A packed position holds X in the high 16 bits and Y in the low ones: 327,687 is 5 ×
        // 65,536 + 7, which gives (5, 7).
        Assert.Equal([new(2, 5), new(5, 7)], army.march!.path!);
        Assert.Equal((new Int2(5, 7), 9, 7), (army.march.destination_pos, army.march.path_total_size, army.march.path_start_index));

        // An absent march or plot time list becomes null, while absent plots become an empty
        // array. A position is required, so a message without one throws.
        GameScene.Army bare = ArmyMethods.ConvertTo(new army_info { CurrentPos = new pos() });
        Assert.True(bare is { march: null, PlotTime: null, use_plots: [] });
        Assert.Throws<ArgumentException>(() => ArmyMethods.ConvertTo(new army_info()));
        // Plot times are keyed by Cid, so a second entry for 3 makes the conversion throw.
        message.PlotTime.Add(message.PlotTime[0]);
        Assert.Throws<ArgumentException>(() => ArmyMethods.ConvertTo(message));
    }

    /// <summary>
    /// A main city takes its level from BuildingLv, here 4, and has no building without CityInfo.
    /// The sub city cases give level 1 in spite of that 4, and cover 11 tiles at grade 1 but none
    /// at grade 0. A map city gets a building even without CityInfo.
    /// </summary>
    [Theory]
    [InlineData(GridType.MainCity, true, 0, 4, 11)]
    [InlineData(GridType.MainCity, false, 0, null, 0)]
    [InlineData(GridType.SubCity, true, 0, 1, 0)]
    [InlineData(GridType.SubCity, true, 1, 1, 11)]
    [InlineData(GridType.MapCity, false, 0, 1, 0)]
    [InlineData(GridType.NpcCity, true, 0, null, 0)]
    [InlineData(GridType.None, true, 0, null, 0)]
    public void A_grid_message_gives_the_building_of_its_kind(GridType kind, bool hasCity, int grade, int? level, int tiles)
    {
        GridInfo grid = GridInfoMethods.ConvertFrom(new map_grid
        {
            Pos = 0xA_000A,
            GridType = (int)kind,
            CityGrade = grade,
            WanghuangTitle = 0b1_0110,
            CityInfo = hasCity ? new city_info { BuildingLv = 4, CityName = "Ash" } : null,
        });

        // The message names no owner, yet ownerInfo is there with an empty name.
        Assert.Equal((level, tiles, ""), (grid.buildInfo?.level, grid.Footprint.Length, grid.ownerInfo!.ownerName));
        if (grid.buildInfo is { } city)
            Assert.Equal((hasCity ? "Ash" : "", TitleType.WeiWang), (city.name, (TitleType)city.titleType));
    }

    // The march runs from 1000 to 3000. A place counts tiles along the window.
    [Theory]
    [InlineData(0, 3, 0, 0f, 4, 0)]
    [InlineData(1500, 3, 0, 0.5f, 4, 0)]
    [InlineData(2000, 3, 0, 1f, 5, 1)]
    [InlineData(long.MaxValue, 3, 0, 2f, 5, 1)]
    [InlineData(1600, 11, 5, 0f, 0, null)]
    [InlineData(2300, 11, 5, 1.5f, 5, 1)]
    [InlineData(2900, 11, 5, 2f, 0, null)]
    [InlineData(2000, int.MinValue, int.MaxValue, 0f, 0, null)]
    public void A_march_keeps_to_the_window_of_its_path(long time, int total, int first, float place, int arrow, int? tile)
    {
        // The place is the share of time gone, times total less one, minus first. At 2300 with 11
        // tiles from index 5 that is 0.65 × 10 − 5 = 1.5, halfway along the second step. At 1600
        // it is −2, before the window, so the army waits on the first tile it knows, and facing
        // and current_pos keep their defaults.
        GameScene.Army army = March(1000, 3000, total, first);
        Vector2 expected = Vector2.Lerp(At((int)place), At((int)MathF.Ceiling(place)), place % 1);

        Assert.InRange(Vector2.Distance(expected, ArmyMethods.CalcMovePos(army, time)), 0, 0.001);
        // Checked between the two calls, because CalcMovePos leaves current_pos alone and
        // CalcPosition writes it.
        Assert.Equal(default, army.current_pos);
        Assert.InRange(Vector2.Distance(expected, ArmyMethods.CalcPosition(true, army, time, out byte facing)), 0, 0.001);
        // The tile is the one that the current step leaves from, so an army at place 2, the end,
        // still reports Path[1].
        Assert.Equal((arrow, tile is null ? default : Path[tile.Value]), (facing, army.current_pos));
    }

    [Fact]
    public void A_march_without_a_duration_or_a_path_still_has_a_place()
    {
        GameScene.Army army = March(1000, 1000, 3, 0);
        // Before its start it has not left; at the start it stands on its first tile; after it, its first step is taken.
        Assert.Equal([At(0), At(0), At(1)],
            new long[] { 999, 1000, 1001 }.Select(time => ArmyMethods.CalcPosition(true, army, time, out _)));
        Assert.Equal([At(0), At(0), At(1)], new long[] { 999, 1000, 1001 }.Select(time => ArmyMethods.CalcMovePos(army, time)));

        (army.march!.path, army.current_pos) = ([], Path[2]);
        // With an empty path the army stays on current_pos. GetCurGridSafe falls back on it too,
        // where GetCurGrid throws.
        Assert.Equal((At(2), Path[2]), (ArmyMethods.CalcPosition(true, army, 0, out _), ArmyMethods.GetCurGridSafe(army)));
        Assert.Throws<ArgumentException>(() => ArmyMethods.GetCurGrid(army));
    }

    [Fact]
    public void The_tile_and_the_index_reached_follow_the_server_clock()
    {
        // The host supplies the clock behind ServerTime, so it has to exist before the march reads
        // its start time.
        using var host = new TestHost();
        GameScene.Army army = March(UnitManager.ServerTime, UnitManager.ServerTime + 2000, 11, 0);
        host.Clock.Advance(1.1);
        // After 1.1 of 2 seconds, 0.55 × 10 steps is 5.5, so index 5 is reached, although the path
        // holds three tiles.
        Assert.Equal((Path[1], 5), (ArmyMethods.GetCurGridSafe(army), ArmyMethods.GetCurPathIdxSafe(army)));
        host.Clock.Advance(5);
        Assert.Equal((Path[2], 10), (ArmyMethods.GetCurGridSafe(army), ArmyMethods.GetCurPathIdxSafe(army)));
        Assert.Equal((new Int2(-1, -1), 0), (ArmyMethods.GetCurGridSafe(null), ArmyMethods.GetCurPathIdxSafe(null)));
    }

    [Fact]
    public void Neighbours_and_footprints_depend_on_the_column()
    {
        // Tiles with a negative coordinate are left out. Beside an even column the neighbours lie
        // at y − 1 and y, beside an odd one at y and y + 1, so (0, 0) keeps two and (1, 0) five.
        Assert.Equal([new(0, 1), new(1, 0)], GridInfoMethods.GetNeighbours(new Int2(0, 0)));
        Assert.Equal([new(1, 1), new(0, 1), new(0, 0), new(2, 0), new(2, 1)], GridInfoMethods.GetNeighbours(new Int2(1, 0)));
        // (2, 7) is two rows from (2, 5) and no neighbour of it, which gives 0.
        Assert.Equal(0, ArmyMethods.CalcArrow(new Int2(2, 5), new Int2(2, 7)));

        foreach (Int2 centre in new Int2[] { new(10, 10), new(11, 10) })
        {
            Int2[] footprint = GridInfoMethods.CalcPlayerRefGrid(centre, false);
            Assert.Equal((centre, 11), (footprint[0], footprint.Distinct().Count()));
            Assert.Subset(footprint.ToHashSet(), GridInfoMethods.GetNeighbours(centre).ToHashSet());
            // The centre comes first in its footprint but is no reference tile of itself, so the
            // other ten must match, in the same order.
            Assert.Equal(footprint[1..], footprint.Where(tile => UnitManager.IsRefGrids(centre, tile)));
        }
        Assert.True(UnitManager.IsRefGrids(new Int2(10, 10), new Int2(9, 8)));
        Assert.True(UnitManager.IsRefGrids(new Int2(11, 10), new Int2(12, 12)));
    }

    [Fact]
    public void An_array_pool_grows_in_steps_and_keeps_its_slots_when_cleared()
    {
        var list = new ArrayPool<string?>(2);
        Array.ForEach(["a", "b", "c"], list.Add);
        list.Swap(0, 2);
        // Index 3 is within the capacity but past the count, so this swap changes nothing.
        list.Swap(0, 3);
        Assert.Equal(("cba", 12), (string.Concat(list.ToArray()), list.Capacity));

        list.Clear();
        // Clear resets the count and leaves the items in their slots. ClearOthers replaces each
        // leftover with the callback's result, and Last then offers the one in the next free slot,
        // "C", while the count stays 0.
        list.ClearOthers(left => left!.ToUpperInvariant());
        Assert.Equal((true, "C", 0), (list.Last(out string? next), next, list.Count));
        list.FullClear();
        Assert.Null(list[1]);
    }

    [Fact]
    public void A_pool_hands_parked_items_out_first_and_puts_only_the_rest_to_rest()
    {
        List<string> events = [];
        var pool = new Pool<string>(4, () => "new", item => events.Add($"rest {item}"), item => events.Add($"end {item}"));
        pool.Put("a");
        // These are parked without being put to rest, and the null is dropped. Get takes "b"
        // before RecycleTemps runs, so "c" alone is rested then. "a" is out again when Reset
        // comes, which leaves "c" as the one item to end.
        Array.ForEach(["b", "c", null], pool.PutTemp);
        Assert.Equal("b", pool.Get());
        pool.RecycleTemps();
        Assert.Equal("a", pool.Get());
        pool.Reset();
        Assert.Equal("new", pool.Get());
        Assert.Equal(["rest a", "rest c", "end c"], events);
    }

    private static Vector2 At(int index) => MapPositionHelper.CaulculateTilePosBias(Path[index]);

    /// <summary>
    /// Leaves current_pos at its default, so a test can see whether a method has written it.
    /// </summary>
    private static GameScene.Army March(long start, long arrive, int total, int first) => new()
    {
        state = (byte)EArmyStatus.Runing,
        start_time = start,
        arrive_time = arrive,
        march = new ArmyMarchInfo { path = Path, path_total_size = total, path_start_index = first },
    };
}
