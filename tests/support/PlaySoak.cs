using System.Diagnostics;
using System.Runtime.InteropServices;
using GameScene;
using Network;
using Sample.Launcher;
using Sample.Server;

namespace Tests;

/// <summary>
/// The sample played against its own servers on loopback, in this process and on a stepped clock: scene after scene,
/// marches, connections dropped by the servers, cut under the client or cut during a log-in, and restarts. What the
/// client holds is read at the title menu every few moves, so that every reading stands at the same place.
/// </summary>
/// <remarks>A round plays every kind of move once, in an order that follows from the seed: the same seed plays the same game.</remarks>
internal sealed partial class PlaySoak : IDisposable
{
    /// <summary>Moves between two readings.</summary>
    private const int MovesPerReading = 4;

    /// <summary>Game seconds at the menu before a reading: longer than any fade or timed destruction of the sample's.</summary>
    private const double SettleSeconds = 2;

    /// <summary>Enough of the log to say what a wait in vain was waiting on.</summary>
    private const int KeptLogLines = 100;

    // struct sockaddr_in on Linux: the family in 2 bytes of the host's order, then the port in network order.
    private const int SocketAddressBytes = 128, AddressFamilyInet = 2, ShutdownBoth = 2;

    private static readonly string[] Scenes = ["world", "battle", "report", "fog", "prototype", "gallery"];

    private readonly TestHost host = new() { ExpectAnyErrors = true, KeptLines = KeptLogLines };
    private readonly SampleServers servers = SampleServers.Start(worldFile: Repository.PathTo("artifacts/art/world.json"));
    private readonly ResourceServer resources = new();
    private readonly Random random;
    private readonly List<PlayUsage> readings = [];
    private readonly List<string> faults = [];
    private readonly Stopwatch played = new();
    private string scene = "world";
    private int moves;

    /// <summary>Installs the sample to open the world, and boots it until the world stands.</summary>
    public PlaySoak(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        host.WithRenderer(640, 360);
        resources.Publish(TestHost.PlainSample.Packs, "1.0.1");
        var installation = new Installation(
            Application.PackageFolder, TestHost.PlainSample.Content, resources.ConfigUrl, servers, "world", resources.PublisherPem);
        foreach (string folder in installation.BuiltInFolders)
            BuiltIn.Resources.Mount(folder);
        global::Engine.Scenes.Load(StartUp.BootScene);
        Wait("the world to stand after the first start", IsPlaying);
    }

    public int Seed { get; }

    public PlayCounts Counts { get; } = new();

    /// <summary>Plays whole rounds until the time is up, and at least two, reading the usage as it goes.</summary>
    public PlayReport Play(TimeSpan time)
    {
        played.Start();
        Read();
        for (int round = 0; round < 2 || played.Elapsed < time; round++)
        {
            foreach (Move move in Round())
            {
                Make(move);
                host.Step(random.Next(5, 60));
                if (++moves % MovesPerReading == 0)
                    Read();
            }
        }
        Read();
        return new PlayReport(Seed, readings, Counts, faults);
    }

    public void Dispose()
    {
        host.Dispose();
        servers.Dispose();
        resources.Dispose();
    }

    /// <summary>Every scene once, two marches, each kind of dropped connection and a restart, shuffled.</summary>
    private Move[] Round()
    {
        Move[] round =
        [
            .. Scenes.Select(name => new Move(MoveKind.Open, name)),
            new(MoveKind.March), new(MoveKind.March),
            new(MoveKind.DropGame), new(MoveKind.DropChat), new(MoveKind.CutClient), new(MoveKind.Restart),
        ];
        random.Shuffle(round);
        return round;
    }

    private void Make(Move move)
    {
        switch (move.Kind)
        {
            case MoveKind.Open:
                Open(move.Scene!);
                break;
            case MoveKind.March:
                March();
                break;
            case MoveKind.DropGame:
                Drop(GameConnection.Instance(), byServer: true);
                break;
            case MoveKind.DropChat:
                Drop(ChatConnection.Instance(), byServer: true);
                break;
            case MoveKind.CutClient:
                Drop(random.Next(2) == 0 ? GameConnection.Instance() : ChatConnection.Instance(), byServer: false);
                break;
            case MoveKind.Restart:
                Restart(dropInLogIn: random.Next(2) == 0);
                break;
        }
    }

    /// <summary>Restarts the client, and may cut its game connection as soon as the server sees it, before the log-in is through.</summary>
    private void Restart(bool dropInLogIn)
    {
        Session[] before = servers.Game.Sessions;
        StartUp.Restart();
        host.Step(2);
        if (dropInLogIn)
        {
            Wait("the game connection after a restart", () => servers.Game.Sessions.Except(before).Any());
            Array.ForEach(servers.Game.Sessions, session => session.Drop());
            Counts.Drops++;
        }
        Wait("the world to stand after a restart", () => IsPlaying() && IsLoggedIn(GameConnection.Instance(), servers.Game));
        Counts.Reconnects += dropInLogIn ? 1 : 0;
        (scene, Counts.Restarts) = ("world", Counts.Restarts + 1);
    }

    private void Open(string name)
    {
        host.RunLua($"soakOpened = false; require('Sample').Open('{name}', function() soakOpened = true end)");
        Wait($"the scene {name} to open", () => host.RunLua<bool>("return soakOpened") && (name != "world" || IsPlaying()));
        (scene, Counts.Scenes) = (name, Counts.Scenes + 1);
    }

    /// <summary>Selects one of the player's armies and sends it a few tiles away, as a click on the map does.</summary>
    private void March()
    {
        if (scene != "world")
            Open("world");
        GameScene.Army[] armies = UnitManager.GetPlayerSelfArmies();
        if (armies is [])
        {
            faults.Add($"move {moves}: the player has no armies to march");
            return;
        }

        GameScene.Army army = armies[random.Next(armies.Length)];
        (int x, int y) = (army.current_pos.X + random.Next(-4, 5), army.current_pos.Y + random.Next(-4, 5));
        host.RunLua($$"""
            local G = Host.GameScene
            local _, army = G.UnitManager.GetArmyInfo({{army.army_uid}})
            G.SceneManager.Instance:SelectArmy(army, true)
            soakMarched = nil
            require('World.Link').March(army, {{x}}, {{y}}, function(moving) soakMarched = moving ~= nil end)
            """);
        Wait("the server to answer a march", () => host.RunLua<bool?>("return soakMarched") is not null);
        Counts.Marches++;
    }

    /// <summary>Breaks a connection that is up and logged in, and waits for the client to reconnect and log in again.</summary>
    private void Drop(Connection connection, bool byServer)
    {
        FrameServer peer = connection is GameConnection ? servers.Game : servers.Chat;
        if (!IsLoggedIn(connection, peer))
            Open("world");
        Wait("a connection to drop", () => IsLoggedIn(connection, peer));

        Session[] before = peer.Sessions;
        if (byServer)
            Array.ForEach(before, session => session.Drop());
        else if (!CutUnderClient(peer.Port))
            faults.Add($"move {moves}: no socket of the client's reaches port {peer.Port}");
        Counts.Drops++;

        Wait($"the {connection.GetType().Name} to come back after a drop by the {(byServer ? "server" : "client")}",
            () => IsLoggedIn(connection, peer) && peer.Sessions.All(session => !before.Contains(session)));
        Counts.Reconnects++;
    }

    private static bool IsLoggedIn(Connection connection, FrameServer server) =>
        connection.isConnected() && server.Sessions.Any(session => session.Account is not null);

    /// <summary>
    /// Shuts down the client's own end of its connection to a port, as a network that fails under it would: the client
    /// learns of it only from its receive. The descriptor stays the client's to close.
    /// </summary>
    private static bool CutUnderClient(int port)
    {
        Span<byte> address = stackalloc byte[SocketAddressBytes];
        foreach (int fd in OpenSocketFds())
        {
            int length = address.Length;
            if (getpeername(fd, address, ref length) == 0 && address[0] == AddressFamilyInet && (address[2] << 8 | address[3]) == port)
                return shutdown(fd, ShutdownBoth) == 0;
        }
        return false;
    }

    [LibraryImport("libc")]
    private static partial int getpeername(int fd, Span<byte> address, ref int length);

    [LibraryImport("libc")]
    private static partial int shutdown(int fd, int how);

    private static IEnumerable<int> OpenSocketFds() =>
        from link in new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos()
        where SafeLinkTarget(link)?.StartsWith("socket:", StringComparison.Ordinal) == true
        select int.Parse(link.Name, System.Globalization.CultureInfo.InvariantCulture);

    // An fd may close between the listing and the look.
    private static string? SafeLinkTarget(FileSystemInfo link)
    {
        try
        {
            return link.LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Goes to the menu, lets a restart's old script host go, and reads what the client holds.</summary>
    private void Read()
    {
        host.RunLua("soakOpened = false; require('Sample').Menu(function() soakOpened = true end)");
        Wait("the menu", () => host.RunLua<bool>("return soakOpened"));
        scene = "menu";
        Wait("the old script hosts to go", () => ScriptHosts().Length == 1);

        // The curtain's fade and the last scene's timed destructions hold script callbacks for a moment.
        host.RunFor(SettleSeconds);

        faults.AddRange(host.TakeErrors().Select(error => $"move {moves}: {error.Split('\n')[0]}"));

        // A destroyed object's hold on its script callbacks is loosened by one tick of the script host, taken by the next
        // managed collection, and let go in Lua by the tick after: two rounds reach all that is garbage.
        LuaVm[] vms = [.. ScriptHosts().Select(environment => environment.LuaEnv).OfType<LuaVm>()];
        for (int round = 0; round < 2; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Array.ForEach(vms, vm => vm.Tick());
        }
        Array.ForEach(vms, vm => vm.Collect());

        // Textures and buffers whose assets the collection took are deleted in the next frame.
        host.Step(2);
        readings.Add(new PlayUsage(
            played.Elapsed.TotalSeconds,
            GC.GetTotalMemory(forceFullCollection: true),
            RenderStats.GpuObjects,
            vms.Sum(vm => vm.HeldReferences),
            vms.Sum(vm => vm.MemoryInUse),
            CSocket.OpenSockets,
            OpenSocketFds().Count(),
            new DirectoryInfo("/proc/self/task").GetDirectories().Length));
    }

    private static LuaEnvironment[] ScriptHosts() =>
        [.. global::Engine.Scenes.Kept.GetRoots().SelectMany(root => root.FindAllInChildren<LuaEnvironment>(includeInactive: true))];

    /// <summary>Runs frames until a condition holds. One that never does ends the run, with the faults so far.</summary>
    private void Wait(string what, Func<bool> condition)
    {
        try
        {
            host.RunUntil(condition);
        }
        catch (TimeoutException timeout)
        {
            faults.Add($"move {moves} of seed {Seed}: waited in vain for {what}");
            throw new InvalidOperationException(string.Join('\n', faults), timeout);
        }
    }

    /// <summary>The world stands, with the player's first army in it.</summary>
    private static bool IsPlaying() =>
        SceneManager.Existing is { isLoaded: true } && UnitManager.GetArmyRender(1) is { } render && render.info.role_uid != 0;

    private enum MoveKind { Open, March, DropGame, DropChat, CutClient, Restart }

    private sealed record Move(MoveKind Kind, string? Scene = null);
}
