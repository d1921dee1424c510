/*
 * Starts the sample server and talks to it through the client's own connection. The constructor
 * connects, passes the token check and collects pushed armies in pushed, so each test begins with
 * a session ready for orders. Ask sends one command and runs host frames until the reply is in,
 * since replies and pushes are handled while the host runs. ViewArmies and Order build on it to
 * fetch an army and to send it off.
 */
using ArmyInfo;
using CsCheck;
using Google.Protobuf;
using GameScene;
using Network;
using Sample.Server;
using Tile = Sample.Server.Tile;

namespace Tests;

/// <summary>The sample server's world: the paths it sends and its answers to orders, over a real connection.</summary>
public sealed class SceneServerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SampleServers servers = SampleServers.Start(worldFile: Path.Combine(SceneContent.Art, "world.json"));
    /// <summary>
    /// One instance serves the whole process, so Dispose resets it, or the next test would inherit
    /// this connection and its handlers.
    /// </summary>
    private readonly GameConnection connection = GameConnection.Instance();
    private readonly List<army_info> pushed = [];

    public SceneServerTests()
    {
        connection.Initialize(SampleServers.Host, servers.Game.Port);
        connection.Connect();
        // Requests need an open connection, so frames run until it stands. They have no length,
        // and the waiting is for the network.
        host.RunUntil(connection.isConnected, frameTime: 0);
        Ask(CommandCode.CheckToken, new Login.CheckingTokenReq { Account = "ada", Token = "any" });
        connection.Regist(CommandCode.ArmyChanged, pack => pushed.Add(Army.army_info_res.Parser.ParseFrom(pack.Packet).ArmyInfo));
    }

    public void Dispose()
    {
        connection.Disconnect();
        GameConnection.ResetInstance();
        servers.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Every_path_steps_from_neighbour_to_neighbour_as_the_client_counts_them()
    {
        // Starts from 40 to 1459 with offsets of up to 40 keep every goal between 0 and 1499. A
        // zero offset gives a path of one tile, which has no steps to check.
        Gen.Select(Gen.Int[40, 1459], Gen.Int[40, 1459], Gen.Int[-40, 40], Gen.Int[-40, 40]).Sample((x, y, dx, dy) =>
        {
            Tile from = new(x, y), goal = new(x + dx, y + dy);
            Tile[] path = from.PathTo(goal);
            Assert.Equal((from, goal), (path[0], path[^1]));
            foreach ((Tile a, Tile b) in path.Zip(path[1..]))
                Assert.True(GridInfoMethods.GetNeighbours(new Int2(a.X, a.Y)).Contains(new Int2(b.X, b.Y)), $"({a.X}, {a.Y}) to ({b.X}, {b.Y})");
        });
    }

    [Fact]
    public void A_march_goes_along_a_path_to_the_tile_and_ends_there_at_its_time_of_arrival()
    {
        MapInfo.saved_position_item home = MapInfo.saved_position_item.Parser.ParseFrom(Ask(CommandCode.EnterWorld).Packet);
        // The view can hold other players' armies, so the role is matched as well as the id.
        army_info riders = ViewArmies(home).First(army => army.ArmyUid == 1 && army.RoleUid == (ulong)home.RoleUid);

        // The tile at X + 1 with the same Y is a neighbour from even and odd columns alike, so the
        // march is one step long and soon over.
        var goal = new MapInfo.pos { X = riders.CurrentPos.X + 1, Y = riders.CurrentPos.Y };
        army_info marching = Army.army_info_res.Parser.ParseFrom(Ask(CommandCode.March, Order(riders, goal)).Packet).ArmyInfo;
        Int2[] path = [.. marching.March.Path.Select(ArmyMethods.UintToVector)];
        Assert.Equal((new Int2(goal.X, goal.Y), 1), (path[^1], marching.State));
        Assert.True(marching.ArriveTime > marching.StartTime);

        // State 1 means marching, so pushes sent on the way are passed over until one reports
        // another state.
        host.RunUntil(() => pushed.Exists(army => army.ArmyUid == 1 && army.State != 1), frameTime: 0);
        army_info arrived = pushed.Last(army => army.ArmyUid == 1);
        Assert.Equal((goal.X, goal.Y), (arrived.CurrentPos.X, arrived.CurrentPos.Y));
        Assert.True(servers.Game.Now >= marching.ArriveTime);
    }

    [Theory]
    [InlineData(1, 1, 0)] // a step of one's own army
    [InlineData(100, 1, 0)] // another player's army
    [InlineData(1, 2000, 0)] // off the map
    [InlineData(1, 300, 0)] // too far
    [InlineData(42, 1, 0)] // nobody's
    public void Orders_for_armies_or_tiles_that_are_not_the_players_to_give_are_refused(ulong army, int dx, int dy)
    {
        MapInfo.saved_position_item home = MapInfo.saved_position_item.Parser.ParseFrom(Ask(CommandCode.EnterWorld).Packet);
        army_info order = new() { ArmyUid = army, RoleUid = 1, CityUid = 1, State = 1, CurrentPos = new() { X = home.X + dx, Y = home.Y + dy } };
        // The first case alone is to be accepted. The others change the army or the distance and
        // must be refused.
        ushort expected = army == 1 && dx == 1 ? (ushort)Outcome.Ok : (ushort)Outcome.Refused;
        Assert.Equal(expected, Ask(CommandCode.March, order, check: false).RetCode);
    }

    /// <summary>
    /// An order carries its destination in CurrentPos, not the army's present tile.
    /// </summary>
    private static army_info Order(army_info army, MapInfo.pos goal) =>
        new() { CityUid = army.CityUid, ArmyUid = army.ArmyUid, RoleUid = army.RoleUid, CurrentPos = goal, State = 1 };

    private IEnumerable<army_info> ViewArmies(MapInfo.saved_position_item home)
    {
        List<army_info> seen = [];
        // The armies come in a message of their own and not in the reply to ViewWorld, so the
        // handler must be registered before asking.
        connection.Regist(CommandCode.ViewArmies, pack => seen.AddRange(Army.get_view_armies_res.Parser.ParseFrom(pack.Packet).Armys));
        Ask(CommandCode.ViewWorld, new MapInfo.pos { X = home.X + 1, Y = home.Y });
        host.RunUntil(() => seen.Count > 0, frameTime: 0);
        return seen;
    }

    /// <summary>
    /// Sends an empty payload when there is no body. With check off, a refusal is returned to the
    /// caller instead of failing here.
    /// </summary>
    private Pack Ask(ushort command, IMessage? body = null, bool check = true)
    {
        Pack? reply = null;
        Assert.True(connection.Request(command, body?.ToByteArray() ?? [], pack => reply = pack));
        host.RunUntil(() => reply is not null, frameTime: 0);
        if (check)
            Assert.Equal((ushort)Outcome.Ok, reply!.RetCode);
        return reply!;
    }
}
