using GameScene;
using Sample.Launcher;
using Sample.Server;

namespace Tests;

/// <summary>
/// The sample's world scene, whole, against the sample's servers: visited again and again, started again, and given up
/// when the game server takes the connection and then fails it.
/// </summary>
public sealed class SceneVisitTests : IDisposable
{
    private const int Visits = 20, WarmUp = 2;
    private const ushort EnterWorld = CommandCode.EnterWorld;

    private readonly TestHost host = new();
    private readonly SampleServers servers = SampleServers.Start(worldFile: Path.Combine(SceneContent.Art, "world.json"));
    private readonly ResourceServer resources = new();

    /// <summary>Installs the sample to open the world, and boots it.</summary>
    public SceneVisitTests()
    {
        host.WithRenderer(640, 360);
        resources.Publish(TestHost.PlainSample.Packs, "1.0.1");
        var installation = new Installation(
            Application.PackageFolder, TestHost.PlainSample.Content, resources.ConfigUrl, servers, "world", resources.PublisherPem);
        foreach (string folder in installation.BuiltInFolders)
            BuiltIn.Resources.Mount(folder);
        Scenes.Load(StartUp.BootScene);
        host.RunUntil(IsPlaying);
    }

    public void Dispose()
    {
        host.Dispose();
        servers.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void Leaving_and_entering_the_world_leaves_nothing_behind()
    {
        Usage? before = null;
        for (int visit = 0; visit < Visits; visit++)
        {
            host.RunLua("shown = false; require('Sample').Menu(function() shown = true end)");
            host.RunUntil(() => host.RunLua<bool>("return shown"));
            Assert.False(SceneManager.Instance.isLoaded);

            // Counted at the menu, where what the world had in view is gone.
            host.Step(2);
            Usage now = Usage.Now();
            if (visit == WarmUp)
                before = now;
            else if (visit > WarmUp)
                now.AssertNoGrowthSince(before!);

            host.RunLua("shown = false; require('Sample').Open('world', function() shown = true end)");
            host.RunUntil(() => host.RunLua<bool>("return shown") && IsPlaying());
        }
        Assert.Empty(host.TakeErrors());
    }

    [Fact]
    public void A_restart_opens_the_world_again_and_leaves_nothing_behind()
    {
        Usage? before = null, now = null;
        for (int start = 0; start < Visits; start++)
        {
            StartUp.Restart();
            host.Step(2);

            // How many labels, and so GPU objects, the world has made when its first army stands follows the live server.
            // So they are counted here, where the last world has gone and the next is yet to come.
            int gpuObjects = Usage.Now().GpuObjects;
            host.RunUntil(IsPlaying);
            now = Usage.Now() with { GpuObjects = gpuObjects };
            if (start == WarmUp)
                before = now;
        }
        now!.AssertNoGrowthSince(before!);
        Assert.Empty(host.TakeErrors());
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "silent log-in", "took the connection but did not answer the log-in within 10 s" },
        { "silent world", "The server did not say where home is within 10 s." },
        { "undecodable world", "The server said where home is in a message that does not decode." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_fails_the_world_ends_at_the_title_with_the_reason_in_a_box_and_the_log(string failure, string reason)
    {
        using var silent = new RawPeer();
        switch (failure)
        {
            case "silent log-in":
                host.RunLua($"require('Shell.Launcher').gamePort = {silent.Port}; require('Session').LogOut()");
                break;
            case "silent world":
                servers.Game.On(EnterWorld, (_, _) => { });
                break;
            default:
                servers.Game.On(EnterWorld, (session, _) => session.Send(EnterWorld, [0xFF, 0xFF, 0xFF]));
                break;
        }

        Open();
        host.RunUntil(() => Scenes.FindFirst<MessageBox>() is not null);

        Assert.False(host.RunLua<bool>("return opened"));
        Assert.False(SceneManager.Instance.isLoaded);
        Assert.Contains(reason, Scenes.FindFirst<MessageBox>()!.Content?.Value);
        Assert.Contains(host.TakeErrors(), error => error.Contains(reason, StringComparison.Ordinal));
        if (failure != "silent log-in")
            return;

        host.RunLua($"require('Shell.Launcher').gamePort = {servers.Game.Port}");
        Open();
        host.RunUntil(() => host.RunLua<bool>("return opened") && IsPlaying());
    }

    private void Open() => host.RunLua("opened = false; require('Sample').Open('world', function() opened = true end)");

    /// <summary>The world stands, with the player's first army in it.</summary>
    private static bool IsPlaying() =>
        SceneManager.Existing is { isLoaded: true } && UnitManager.GetArmyRender(1) is { } render && render.info.role_uid != 0;

    private sealed record Usage(int Objects, int GpuObjects, long Memory)
    {
        /// <summary>Room for what the garbage collector keeps for itself between two counts.</summary>
        private const long MemorySlack = 16 << 20;

        public static Usage Now()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int objects = AllRoots.Sum(Size);
            return new Usage(objects, RenderStats.GpuObjects, GC.GetTotalMemory(forceFullCollection: true));
        }

        private static IEnumerable<SceneObject> AllRoots => Scenes.Active.GetRoots().Concat(Scenes.Kept.GetRoots());

        // Pooled labels are left out: how many a pool holds follows how many armies the live server has in view, and pools
        // go with their canvas, so a leak of them shows as canvases that stay.
        private static int Size(SceneObject root) => root.FindAllInChildren<Transform>(includeInactive: true).Count(IsOutsidePools);

        private static bool IsOutsidePools(Transform transform)
        {
            for (Transform? at = transform; at is not null; at = at.Parent)
            {
                if (at.SceneObject.GetComponent<RecyclePoolItem>() is not null)
                    return false;
            }
            return true;
        }

        private static string Roots() => string.Join(", ", AllRoots.Select(root => $"{root.Name} ({Size(root)})"));

        public void AssertNoGrowthSince(Usage before)
        {
            Assert.True(Objects <= before.Objects, $"scene objects grew from {before.Objects} to {Objects}, in {Roots()}");
            Assert.True(GpuObjects <= before.GpuObjects, $"GPU objects grew from {before.GpuObjects} to {GpuObjects}");
            Assert.True(Memory <= before.Memory + MemorySlack, $"memory grew from {before.Memory >> 20} MiB to {Memory >> 20} MiB");
        }
    }
}
