/*
 * Drives the updater from a mounted version 1.0.0 to versions published on a loopback server, and
 * checks the states it passes through, what it requests and what it leaves on disk. The
 * constructor's callback records each state and calls StartUpdate at ReadyToUpdate, so that Update
 * can run a whole start and return its states. Tests shape a run beforehand through server.Behave,
 * the host's clock or files placed in the update folder. TakePackRequests empties its list, so
 * each call shows what was requested since the last one.
 */
using Packer;
using tovl;
using static tovl.VERIFYSTATE;
using Manifest = tovl.Version;

namespace Tests;

public sealed class UpdaterTests : IDisposable
{
    private const string Note = "Assets/A/note.txt";
    /// <summary>
    /// This asset's text is the same in each published version, so its pack keeps its hash and an
    /// update has no cause to fetch it.
    /// </summary>
    private const string Same = "Assets/B/same.txt";

    private readonly TestHost host = new();
    private readonly ResourceServer server = new();
    private readonly List<VERIFYSTATE> states = [];
    private readonly PackSet package;
    private readonly VerifyAsset updater;

    public UpdaterTests()
    {
        package = host.MountPacks((Note, "old"), (Same, "same"));
        updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        updater.onStateChanged = state =>
        {
            states.Add(state);
            // The callback is the one place that starts a download, so a test that replaces it
            // must still call it.
            if (state == ReadyToUpdate)
                updater.StartUpdate();
        };
    }

    /// <summary>
    /// The null-forgiving mark hides a failed load: the text is then null and the comparison in the
    /// test fails.
    /// </summary>
    private static string NoteText => TextOf(Note)!;

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Three starts in a row: the first fetches the changed pack, the second finds nothing to do,
    /// and the third fetches the pack again because its file was deleted.
    /// </summary>
    [Fact]
    public void Only_changed_packs_are_downloaded_and_only_once()
    {
        PackSet newer = Publish("1.0.1");
        (long Done, long All) progress = default;
        float fastest = 0;

        // The download takes a hundredth of a second, once, from its start: the pack may be in before the first report.
        // Moved at every report, the clock would count the frames spent waiting on a busy machine for the loopback server
        // as so many hundredths, and soon call the download stalled.
        Action<VERIFYSTATE> told = updater.onStateChanged!;
        // Wraps the constructor's callback instead of replacing it, since that one records the
        // states and starts the download.
        updater.onStateChanged = state =>
        {
            told(state);
            if (state == UpdateProcess)
                host.Clock.Advance(0.01);
        };
        // Keeps the last progress and the highest speed, as a later report may show a lower speed
        // than an earlier one.
        updater.onUpdateProgress = (done, all, speed) => (progress, fastest) = ((done, all), Math.Max(fastest, speed));

        // Read before the update because the manifest's address ends in the clock's second, and
        // the manifest is requested before UpdateProcess moves the clock.
        long now = DateTimeEx.Since1970Seconds();
        Assert.Equal([Verify, GetRemoteVersion, ReadyToUpdate, UpdateProcess, ReLoadAssets, Complete], Update());
        Assert.Equal("/res/Windows/1.0.1.bytes?" + now, server.Web.Requests.First());
        Assert.Equal([newer.Rows[0].hash], server.TakePackRequests());
        Assert.Equal((newer.Rows[0].len, newer.Rows[0].len), progress);

        // Over in less than the time between two samples, the download still shows a speed.
        Assert.True(fastest > 0);
        Assert.Equal(("1.0.1", "1.0.1", "newer"), (Assets.GetVersion(), Settings.Get("version"), NoteText));

        // With 1.0.1 installed the manifest is still requested, but ReadyToUpdate does not come,
        // so no download starts.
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
        // Initialize is called directly, not through Update, so that the states can be looked at
        // before a frame has run.
        updater.Initialize(new RemoteItem { ver = server.Version, resUrl = server.Web.Address + "/res" }, review: false);
        Assert.Equal([Verify], states);
        // The request is already in the log while the state is still Verify, which shows that the
        // two go on side by side.
        Assert.Contains(host.LogLines, line => line.Contains("/res/Windows/1.0.1.bytes?"));

        host.RunUntil(() => states[^1] == Complete, frameTime: 0);
        Assert.Single(server.Web.Requests, request => request.StartsWith("/res/Windows/1.0.1.bytes"));
        Assert.Equal("newer", NoteText);
    }

    /// <summary>
    /// Measured against the installed 1.0.0: a review start or version 1.0 ends after the check of
    /// the packs, development skips even that, 1.1.0 calls for a new package, and a version that is
    /// no number is an error.
    /// </summary>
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
        // Only the unreadable version logs an error; NewPackage ends the start without one.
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
        // Frames add no time here, so a stalled download would not time out by itself. Each report
        // after the first bytes moves the clock by 1, for that case alone.
        updater.onUpdateProgress = (done, _, _) => host.Clock.Advance(mischief == Mischief.Stalled && done > 0 ? 1 : 0);
        Assert.Equal(UpdateFailed, Update()[^1]);
        // Waits instead of asserting at once, because the partial file may still be there when
        // UpdateFailed is reported. Only the pack record may stay.
        host.RunUntil(() => Directory.GetFiles(Assets.updatePath).All(file => file.EndsWith(PackRecord.FileName)), frameTime: 0);
        Assert.Equal((1, "1.0.0"), (updater.GetFailedCount(), Assets.GetVersion()));

        (server.Behave, updater.onUpdateProgress) = (_ => Mischief.None, null);
        Assert.True(updater.RetryUpdate());
        host.RunUntil(() => states[^1] == Complete, frameTime: 0);
        Assert.Equal("newer", NoteText);
        // Once the update is complete there is nothing to retry or start, so both calls must
        // return false.
        Assert.False(updater.RetryUpdate() || updater.StartUpdate());
    }

    /// <summary>
    /// A null reason marks a failure that may pass, which can be retried without end. The others
    /// are wrong answers, which stop the start. With Mischief.None the server behaves, but the
    /// pack's file is deleted from its tree.
    /// </summary>
    [Theory]
    [InlineData(Mischief.Altered, "does not match its manifest")]
    [InlineData(Mischief.Endless, "does not match its manifest")]
    [InlineData(Mischief.Gone, "is not on the server")]
    [InlineData(Mischief.None, "is not on the server")]
    [InlineData(Mischief.Forbidden, "is refused by the server")]
    [InlineData(Mischief.Error500, null)]
    [InlineData(Mischief.Busy, null)]
    [InlineData(Mischief.Down, null)]
    public void A_pack_that_the_server_keeps_answering_wrongly_stops_the_start_and_a_flaky_one_is_tried_on(Mischief mischief, string? why)
    {
        PackSet newer = Publish("1.0.1");
        string hash = newer.Rows[0].hash;
        string served = Path.Combine(server.Tree, Utility.GetCurrentPlatform(), hash);
        // Kept so that the sound pack can be put back at the end, even where the file was deleted.
        byte[] pack = File.ReadAllBytes(served);
        if (mischief == Mischief.None)
            File.Delete(served);
        server.Behave = ask => ask == Ask.Pack ? mischief : Mischief.None;

        // A wrong answer is tried again a few rounds, and then stops the start; a failure on the way is tried on and on.
        int rounds = VerifyAsset.WrongAnswerRounds + (why is null ? 1 : 0);
        // The first round is the start itself and each later one a retry. A flaky server gets one
        // round more than the limit for wrong answers, to show that the limit does not apply to
        // it.
        var ends = new List<VERIFYSTATE> { Update()[^1] };
        while (ends.Count < rounds)
        {
            // Cleared so that the UpdateFailed of the round before does not end the wait at once.
            states.Clear();
            Assert.True(updater.RetryUpdate());
            host.RunUntil(() => states[^1] is UpdateFailed or Error, frameTime: 0);
            ends.Add(states[^1]);
        }
        Assert.Equal([.. Enumerable.Repeat(UpdateFailed, rounds - 1), why is null ? UpdateFailed : Error], ends);
        Assert.Equal(rounds, server.TakePackRequests().Length);
        // After Error a retry is refused, and only a new Initialize gets the updater going again.
        Assert.Equal(why is null, updater.RetryUpdate());

        string[] errors = host.TakeErrors();
        if (why is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains($"The pack {hash} {why}", Assert.Single(errors));
            Assert.Equal(("1.0.0", "old"), (Assets.GetVersion(), NoteText));
        }

        // The box's button starts afresh, and a server that has mended its pack is asked again.
        server.Behave = _ => Mischief.None;
        File.WriteAllBytes(served, pack);
        Assert.Equal(Complete, Update()[^1]);
        Assert.Equal("newer", NoteText);
    }

    /// <summary>
    /// The damaged copy is the downloaded pack, the package's own, or a download that lies over a
    /// sound one in the package. Each is damaged once with a new file time and once with the time
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("downloaded", false)]
    [InlineData("downloaded", true)]
    [InlineData("installed", false)]
    [InlineData("installed", true)]
    [InlineData("downloaded over installed", false)]
    [InlineData("downloaded over installed", true)]
    public void A_pack_damaged_in_place_is_fetched_again_at_the_latest_at_the_next_start(string damaged, bool sameTime)
    {
        PackSet newer = Publish("1.0.1");
        // The unchanged pack, Rows[1], is in the package under the same hash, so it serves for
        // both packaged cases. The changed one, Rows[0], comes only by download.
        bool packaged = damaged != "downloaded";
        (BundleRef row, string asset, string text) = packaged ? (newer.Rows[1], Same, "same") : (newer.Rows[0], Note, "newer");

        // A downloaded copy is read in place of the package's, so its damage counts even where the package's is sound.
        if (damaged == "downloaded over installed")
            File.Copy(Path.Combine(package.Folder, row.hash), Assets.updatePath + row.hash);
        Update();
        // Empties the list, so that the requests counted below are those made after the damage.
        server.TakePackRequests();
        PackDamage.InPlace(damaged == "installed" ? Path.Combine(package.Folder, row.hash) : Assets.updatePath + row.hash, sameTime);

        // Damage that leaves the file's time as it was is found only when the pack is read, and the next start heals it.
        if (sameTime)
        {
            // With length and time unchanged the start trusts its record of the pack and does not
            // read the file, so it completes without a request.
            Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
            // Loading the asset is what finds the damage, and the read gives nothing rather than
            // altered text.
            Assert.Null(TextOf(asset));
            host.Step();
            Assert.Contains(host.TakeErrors(), error => error.Contains($"{row.hash} is damaged"));
            Assert.Empty(server.TakePackRequests());
        }

        Assert.Equal(Complete, Update()[^1]);
        Assert.Equal([row.hash], server.TakePackRequests());
        Assert.Equal(text, TextOf(asset));
        // One more start without a request shows that the fetched pack is now recorded as sound.
        Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
        Assert.Empty(server.TakePackRequests());
    }

    [Fact]
    public void Packs_already_on_disk_are_used_and_those_that_nothing_lists_are_deleted()
    {
        // As an update that was cut off leaves the folder, with a file of the player's beside.
        PackSet newer = Publish("1.0.1");
        // The pack is put in place ahead of the update, so the new manifest finds it there and
        // nothing is downloaded.
        File.Copy(Path.Combine(newer.Folder, newer.Rows[0].hash), Assets.updatePath + newer.Rows[0].hash);
        File.WriteAllText(Assets.updatePath + "mine.txt", "mine");
        Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
        Assert.Empty(server.TakePackRequests());
        Assert.Equal("newer", NoteText);

        // A file under the new pack's name and of its length, but not its content, is no such pack.
        PackSet newest = Publish("1.0.2", "newest");
        // Zeros of the right length pass a check of length alone, so the content has to be read to
        // reject the file.
        File.WriteAllBytes(Assets.updatePath + newest.Rows[0].hash, new byte[newest.Rows[0].len]);
        Update();
        Assert.Equal([newest.Rows[0].hash], server.TakePackRequests());
        Assert.Equal("newest", NoteText);
        string[] left = [.. Directory.GetFiles(Assets.updatePath).Select(Path.GetFileName).Order()!];
        // The pack and the stored manifest of 1.0.1 are gone. The player's file stays, as cleaning
        // up must not touch what the updater did not put there.
        Assert.Equal([.. new[] { newest.Rows[0].hash, Utility.GetMD5Hash("1.0.2"), PackRecord.FileName, "mine.txt" }.Order()], left);
    }

    [Fact]
    public void Thousands_of_packs_are_walked_in_a_few_frames()
    {
        const int Extra = 3000;
        // The packs are added to the mounted package, so a start has to walk them without any
        // download.
        host.AddTinyPacks(package, Extra);

        // The first start reads every pack; the second finds them as they were and reads none. Each pack costs a little
        // over a twentieth of the budget on the clock, so that a frame walks twenty of them.
        var frames = new HashSet<int>();
        int packs = 0;
        updater.onVerProgress = (_, count) =>
        {
            packs = count;
            // A set of frame numbers counts each frame once, however many packs are reported in
            // it.
            frames.Add(Time.FrameCount);
            // Nineteen packs cost 19/19.5 of the budget and leave a little over; the twentieth
            // brings the sum to 20/19.5 and ends the frame.
            host.Clock.Advance(VerifyAsset.WalkBudget / 19.5);
        };
        for (int start = 0; start < 2; start++)
        {
            frames.Clear();
            // A review start walks the packs but asks the server nothing, so network waits add no
            // frames.
            Assert.Equal([Verify, Complete], Update(review: true));
            // The extra frame is for a last, partly filled one: 3,002 packs would take 150 full
            // frames and one for the remaining two.
            Assert.InRange(frames.Count, packs / 20, packs / 20 + 1);
        }
    }

    [Fact]
    public void A_manifest_of_another_version_is_refused_before_it_is_stored_and_the_installed_version_stays()
    {
        Publish("1.0.1");
        Update();
        // Kept to compare with the setting after the refusal, which must not have rewritten it.
        string installed = Settings.Get(Manifest.VersionKey);
        server.TakePackRequests();

        Publish("1.0.2");
        server.Behave = ask => ask == Ask.Manifest ? Mischief.OtherVersion : Mischief.None;
        Assert.Equal([Verify, GetRemoteVersion, Error], Update());
        Assert.Contains("The manifest for version 1.0.2 is one of version 1.0.0", Assert.Single(host.TakeErrors()));
        // Loads again from what is stored, so a refused manifest that had been written to disk
        // would show here.
        Assets.Initialize();
        Assert.Equal(("1.0.1", installed, "newer"), (Assets.GetVersion(), Settings.Get(Manifest.VersionKey), NoteText));

        server.Behave = _ => Mischief.None;
        Assert.Equal([Verify, GetRemoteVersion, Complete], Update());
        Assert.Equal("1.0.2", Assets.GetVersion());
        // 1.0.2 has the same content as 1.0.1, so the installed packs serve it and only the
        // manifest is new.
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
        // The server and the updater share one clock, with a rate window of 4. A pause of 3 fits
        // inside the window and the download completes, while a steady trickle stays below the
        // least rate and is cut.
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

        // The message for a pack that cannot be written names the path, here taken up by a folder,
        // and Assert.Single shows that it is logged once.
        Assert.Contains(pack == "trickles" ? "The server cannot be reached" : path, Assert.Single(host.TakeErrors()));
        Assert.Equal("1.0.0", Assets.GetVersion());
    }

    [Fact]
    public void A_manifest_that_cannot_be_stored_is_an_error_and_the_old_version_stays()
    {
        Publish("1.0.1");
        // A folder under the name that the manifest is stored by, the MD5 hash of its version,
        // makes writing it fail.
        Directory.CreateDirectory(Assets.updatePath + Utility.GetMD5Hash("1.0.1"));
        Assert.Equal(Error, Update()[^1]);
        Assert.Single(host.TakeErrors());
        Assets.Initialize();
        Assert.Equal("old", NoteText);
    }

    /// <summary>
    /// Two starts: the first copies the packs out of the package and asks for a restart, the second
    /// checks the copies and downloads the one that is unsound.
    /// </summary>
    [Fact]
    public void Android_copies_the_package_out_and_downloads_what_did_not_copy_soundly()
    {
        Application.Platform = PlatformKind.Android;
        // Published before the package's own file is overwritten below, so that the server holds a
        // sound copy to download.
        server.Publish(package, "1.0.0");
        Manifest.SaveVersionAt(
            new Manifest { version = "1.0.0", bundles = [.. package.Rows], needExpand = true }, host.Folder["builtin/Version.bytes"]);
        // The Version asset loaded earlier is destroyed so that the manifest just written, with
        // needExpand set, is the one read.
        BuiltIn.Resources.Load<RawAsset>("Version")!.DestroyNow();
        // The first pack becomes zeros of its own length: it can be copied, but its content does
        // not match its row.
        File.WriteAllBytes(Path.Combine(package.Folder, package.Rows[0].hash), new byte[package.Rows[0].len]);
        new StandInJava().ServeAssets(package.Folder);
        JarABStream.OnInitialized();
        Assets.basePath = "jar:file:///app/base.apk!/assets/";

        var copied = new List<(int, int)>();
        updater.onExpandResources = (all, done) => copied.Add((all, done));
        // The first start ends by asking for a restart, not in an end state. Adding Complete by
        // hand lets the wait in Update finish.
        updater.onRestartNeeded = () => states.Add(Complete);
        Assert.Equal([ExpandRes, Complete], Update());
        // Each pair is the total and the number done, so the reports come at none and one done of
        // two.
        Assert.Equal([(2, 0), (2, 1)], copied);

        Assert.Equal(Complete, Update()[^1]);
        Assert.Equal([package.Rows[0].hash], server.TakePackRequests());
        Assert.Equal("old", NoteText);
    }

    /// <summary>An asset's text, or none when it cannot be loaded. The asset is given back, so the next read loads it anew.</summary>
    private static string? TextOf(string path)
    {
        AssetRequest request = Assets.LoadAsset(path, typeof(RawAsset));
        // The cast gives null for a failed load, and so the text is null too instead of an
        // exception.
        string? text = (request.asset as RawAsset)?.Text;
        Assets.UnloadAsset(request);
        return text;
    }

    /// <summary>
    /// Rewrites only the note and builds again, so in the returned set Rows[0] is the changed pack
    /// and Rows[1] the unchanged one.
    /// </summary>
    private PackSet Publish(string version, string note = "newer")
    {
        host.Folder.Write("content/" + Note, note);
        return server.Publish(PackSet.Build(new Content().Lay(host.Folder["content"]), host.Folder["cache"]), version);
    }

    private VERIFYSTATE[] Update(bool review = false)
    {
        // Cleared first, so that the returned states belong to this start alone and an old end
        // state cannot stop the wait.
        states.Clear();
        updater.Initialize(new RemoteItem { ver = server.Version, resUrl = server.Web.Address + "/res" }, review);

        // The clock moves only while the server waits for it.
        host.RunUntil(() =>
        {
            // Called at each check, ahead of reading the state, so that a server waiting on the
            // shared clock can go on.
            server.Pace(1);
            return states[^1] is Complete or Error or NewPackage or UpdateFailed;
        }, frameTime: 0);
        return [.. states];
    }
}
