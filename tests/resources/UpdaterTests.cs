using Packer;
using tovl;
using static tovl.VERIFYSTATE;
using Manifest = tovl.Version;

namespace Tests;

public sealed class UpdaterTests : IDisposable
{
    private const string Note = "Assets/A/note.txt";

    private readonly TestHost host = new();
    private readonly ResourceServer server = new();
    private readonly List<VERIFYSTATE> states = [];
    private readonly PackSet package;
    private readonly VerifyAsset updater;

    public UpdaterTests()
    {
        package = host.MountPacks((Note, "old"), ("Assets/B/same.txt", "same"));
        updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        updater.onStateChanged = state =>
        {
            states.Add(state);
            if (state == ReadyToUpdate)
                updater.StartUpdate();
        };
    }

    private static string NoteText => ((RawAsset)Assets.LoadAsset(Note, typeof(RawAsset)).asset!).Text;

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Only_changed_packs_are_downloaded_and_only_once()
    {
        PackSet newer = Publish("1.0.1");
        (long Done, long All) progress = default;
        float fastest = 0;
        bool begun = false;

        // The download takes a hundredth of a second, once. Moved at every report, the clock would count the frames spent
        // waiting on a busy machine for the loopback server as so many hundredths, and soon call the download stalled.
        updater.onUpdateProgress = (done, all, speed) =>
        {
            (progress, fastest) = ((done, all), Math.Max(fastest, speed));
            if (!begun)
                host.Clock.Advance(0.01);
            begun = true;
        };

        long now = DateTimeEx.Since1970Seconds();
        Assert.Equal([Verify, GetRemoteVersion, ReadyToUpdate, UpdateProcess, ReLoadAssets, Complete], Update());
        Assert.Equal("/res/Windows/1.0.1.bytes?" + now, server.Web.Requests.First());
        Assert.Equal([newer.Rows[0].hash], server.TakePackRequests());
        Assert.Equal((newer.Rows[0].len, newer.Rows[0].len), progress);

        // Over in less than the time between two samples, the download still shows a speed.
        Assert.True(fastest > 0);
        Assert.Equal(("1.0.1", "1.0.1", "newer"), (Assets.GetVersion(), Settings.Get("version"), NoteText));

        Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
        Assert.Empty(server.TakePackRequests());

        File.Delete(Assets.updatePath + newer.Rows[0].hash);
        Update();
        Assert.Equal([newer.Rows[0].hash], server.TakePackRequests());
    }

    [Fact]
    public void The_manifest_is_asked_for_once_and_while_the_packs_on_disk_are_walked()
    {
        Publish("1.0.1");
        updater.Initialize(new RemoteItem { ver = server.Version, resUrl = server.Web.Address + "/res" }, review: false);
        Assert.Equal([Verify], states);
        Assert.Contains(host.LogLines, line => line.Contains("/res/Windows/1.0.1.bytes?"));

        host.RunUntil(() => states[^1] == Complete, frameTime: 0);
        Assert.Single(server.Web.Requests, request => request.StartsWith("/res/Windows/1.0.1.bytes"));
        Assert.Equal("newer", NoteText);
    }

    [Theory]
    [InlineData("1.0.1", true, false, new[] { Verify, Complete })]
    [InlineData("1.0.1", false, true, new[] { Complete })]
    [InlineData("1.0", false, false, new[] { Verify, Complete })]
    [InlineData("1.1.0", false, false, new[] { NewPackage })]
    [InlineData("latest", false, false, new[] { Error })]
    internal void Some_starts_ask_the_resource_server_nothing(string version, bool review, bool development, VERIFYSTATE[] expected)
    {
        (server.Version, Assets.development) = (version, development);
        Assert.Equal(expected, Update(review));
        Assert.Empty(server.Web.Requests);
        Assert.Equal(expected is [Error] ? 1 : 0, host.TakeErrors().Length);
    }

    [Theory]
    [InlineData(Mischief.Down)]
    [InlineData(Mischief.Error500)]
    [InlineData(Mischief.CutShort)]
    [InlineData(Mischief.Shorter)]
    [InlineData(Mischief.Altered)]
    [InlineData(Mischief.Endless)]
    [InlineData(Mischief.Stalled)]
    public void A_bad_pack_leaves_nothing_behind_and_is_fetched_again(Mischief mischief)
    {
        Publish("1.0.1");
        server.Behave = ask => ask == Ask.Pack ? mischief : Mischief.None;
        updater.onUpdateProgress = (done, _, _) => host.Clock.Advance(mischief == Mischief.Stalled && done > 0 ? 1 : 0);
        Assert.Equal(UpdateFailed, Update()[^1]);
        host.RunUntil(() => Directory.GetFiles(Assets.updatePath) is [], frameTime: 0);
        Assert.Equal((1, "1.0.0"), (updater.GetFailedCount(), Assets.GetVersion()));

        (server.Behave, updater.onUpdateProgress) = (_ => Mischief.None, null);
        Assert.True(updater.RetryUpdate());
        host.RunUntil(() => states[^1] == Complete, frameTime: 0);
        Assert.Equal("newer", NoteText);
        Assert.False(updater.RetryUpdate() || updater.StartUpdate());
    }

    [Fact]
    public void A_manifest_of_another_version_is_refused_before_it_is_stored_and_the_installed_version_stays()
    {
        Publish("1.0.1");
        Update();
        string installed = Settings.Get(Manifest.VersionKey);
        server.TakePackRequests();

        Publish("1.0.2");
        server.Behave = ask => ask == Ask.Manifest ? Mischief.OtherVersion : Mischief.None;
        Assert.Equal([Verify, GetRemoteVersion, Error], Update());
        Assert.Contains("The manifest for version 1.0.2 is one of version 1.0.0", Assert.Single(host.TakeErrors()));
        Assets.Initialize();
        Assert.Equal(("1.0.1", installed, "newer"), (Assets.GetVersion(), Settings.Get(Manifest.VersionKey), NoteText));

        server.Behave = _ => Mischief.None;
        Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
        Assert.Equal("1.0.2", Assets.GetVersion());
        Assert.Empty(server.TakePackRequests());
    }

    [Theory]
    [InlineData("trickles", Error)]
    [InlineData("pauses", Complete)]
    [InlineData("meets a folder", Error)]
    internal void A_pack_is_cut_only_below_its_least_rate_and_one_that_cannot_be_written_is_not_tried_again(string pack, VERIFYSTATE end)
    {
        PackSet newer = Publish("1.0.1");
        string path = Assets.updatePath + newer.Rows[0].hash;
        (server.Clock, updater.packRateWindow) = (host.Clock, 4);
        if (pack == "trickles")
            server.Behave = ask => ask == Ask.Pack ? Mischief.Trickle : Mischief.None;
        else if (pack == "pauses")
            server.MidPack = () => server.Sleep(3);
        else
            Directory.CreateDirectory(path);

        Assert.Equal(end, Update()[^1]);
        if (end == Complete)
        {
            Assert.Equal("newer", NoteText);
            return;
        }

        Assert.Contains(pack == "trickles" ? "The server cannot be reached" : path, Assert.Single(host.TakeErrors()));
        Assert.Equal("1.0.0", Assets.GetVersion());
    }

    [Fact]
    public void A_manifest_that_cannot_be_stored_is_an_error_and_the_old_version_stays()
    {
        Publish("1.0.1");
        Directory.CreateDirectory(Assets.updatePath + Utility.GetMD5Hash("1.0.1"));
        Assert.Equal(Error, Update()[^1]);
        Assert.Single(host.TakeErrors());
        Assets.Initialize();
        Assert.Equal("old", NoteText);
    }

    [Fact]
    public void Android_copies_the_package_out_and_downloads_what_did_not_copy_soundly()
    {
        Application.Platform = PlatformKind.Android;
        server.Publish(package, "1.0.0");
        Manifest.SaveVersionAt(
            new Manifest { version = "1.0.0", bundles = [.. package.Rows], needExpand = true }, host.Folder["builtin/Version.bytes"]);
        BuiltIn.Resources.Load<RawAsset>("Version")!.DestroyNow();
        File.WriteAllBytes(Path.Combine(package.Folder, package.Rows[0].hash), new byte[package.Rows[0].len]);
        new StandInJava().ServeAssets(package.Folder);
        JarABStream.OnInitialized();
        Assets.basePath = "jar:file:///app/base.apk!/assets/";

        var copied = new List<(int, int)>();
        updater.onExpandResources = (all, done) => copied.Add((all, done));
        updater.onRestartNeeded = () => states.Add(Complete);
        Assert.Equal([ExpandRes, Complete], Update());
        Assert.Equal([(2, 0), (2, 1)], copied);

        Assert.Equal(Complete, Update()[^1]);
        Assert.Equal([package.Rows[0].hash], server.TakePackRequests());
        Assert.Equal("old", NoteText);
    }

    private PackSet Publish(string version)
    {
        host.Folder.Write("content/" + Note, "newer");
        return server.Publish(PackSet.Build(new Content().Lay(host.Folder["content"]), host.Folder["cache"]), version);
    }

    private VERIFYSTATE[] Update(bool review = false)
    {
        states.Clear();
        updater.Initialize(new RemoteItem { ver = server.Version, resUrl = server.Web.Address + "/res" }, review);

        // The clock moves only while the server waits for it.
        host.RunUntil(() =>
        {
            host.Clock.Advance(server.IsWaiting ? 1 : 0);
            return states[^1] is Complete or Error or NewPackage or UpdateFailed;
        }, frameTime: 0);
        return [.. states];
    }
}
