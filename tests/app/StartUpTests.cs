/*
 * Boots the sample in process against a local resource server and checks what a player meets
 * before the launch scene: failure boxes, retries, the offer of a new package, splashes, restart
 * and quit. The constructor publishes version 1.0.1 with a launch scene that holds one object,
 * Launched, so finding that object is the sign of a finished boot. A test sets up the server,
 * channel or command line first, then calls Boot, and goes on with AnswerBox and AwaitLaunch.
 * Those run frames of zero length, so time passes just where the server or a test moves the clock.
 * Static state outlives a test and is reset in Dispose.
 */
using Packer;
using Sample.Launcher;

namespace Tests;

/// <summary>The sample's boot scene on the stepped clock, with a launch scene that starts no scripts.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ResourceServer server = new();
    /// <summary>
    /// Kept so that a test can look up the hash of the pack that holds a given asset.
    /// </summary>
    private readonly PackSet published;

    public StartUpTests()
    {
        // Must be written before the packs are built from this folder two lines on.
        host.Folder.Write("content/Assets/Scenes/LoadScene.scene", """[{ "name": "Launched" }]""");
        published = server.Publish(PackSet.Build(new Content().Lay(host.Folder["content"]), host.Folder["cache"]), "1.0.1");
        // The installation is given the server's own public key, against which the signature of
        // the published version is checked.
        var installation = new Installation(
            Application.PackageFolder, TestHost.PlainSample.Content, server.ConfigUrl, publisherKey: server.PublisherPem);
        foreach (string folder in installation.BuiltInFolders)
            BuiltIn.Resources.Mount(folder);
    }

    /// <summary>
    /// Looked up afresh at each use, so a box that has been closed and replaced is not mistaken for
    /// the new one.
    /// </summary>
    private static MessageBox? Box => Scenes.FindFirst<MessageBox>();

    /// <summary>
    /// The flags and the window callback are static: without the reset, a quit asked for in one
    /// test would still stand in the next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        (QuitInput.WantToQuit, ApplicationEx.isQuiting, ProgramWindow.CallBack) = (false, false, null);
    }

    /// <summary>
    /// Each row spoils one kind of request in one way. The server stays spoiled through the first
    /// box and recovers at the second, so the button is seen both to fail again and to succeed.
    /// </summary>
    [Theory]
    [InlineData(Ask.Config, Mischief.Down, "The server cannot be reached.")]
    [InlineData(Ask.Config, Mischief.Error500, "The server cannot be reached.")]
    [InlineData(Ask.Config, Mischief.Garbage, "The server's answer could not be read.")]
    [InlineData(Ask.Manifest, Mischief.Error500, "[Asset] 无法获取到版本信息！HTTP/1.1 500")]
    [InlineData(Ask.Manifest, Mischief.Garbage, "[Asset] 解析远程资源版本错误！")]
    [InlineData(Ask.Signature, Mischief.Error500, "The signature of version 1.0.1 could not be fetched: HTTP/1.1 500")]
    [InlineData(Ask.Signature, Mischief.Altered, "The signature of version 1.0.1 does not verify")]
    [InlineData(Ask.Manifest, Mischief.Bomb, "[Asset] 解析远程资源版本错误！")]
    [InlineData(Ask.Manifest, Mischief.Endless, "[Asset] 解析远程资源版本错误！The answer is longer than")]
    [InlineData(Ask.Manifest, Mischief.OtherVersion, "[Asset] The manifest for version 1.0.1 is one of version 1.0.0")]
    [InlineData(Ask.Config, Mischief.Trickle, "The server cannot be reached.")]
    [InlineData(Ask.Manifest, Mischief.Trickle, "[Asset] 无法获取到版本信息！The server cannot be reached: Request timeout")]
    [InlineData(Ask.Pack, Mischief.Trickle, "[Asset] The server cannot be reached")]
    public void Every_failure_shows_its_box_whose_button_recovers_once_the_server_does(Ask failing, Mischief mischief, string text)
    {
        // Has to come before Boot, which loads the scene that this rewrites.
        KeepTime();
        server.Behave = ask => ask == failing ? mischief : Mischief.None;
        Boot();
        Assert.StartsWith(text, AnswerBox(0));
        // The server recovers after the second box is up but before its button is clicked, so the
        // attempt which that click starts is the first to find it well.
        Assert.StartsWith(text, AnswerBox(0, before: () => server.Behave = _ => Mischief.None));
        AwaitLaunch();
        Assert.Equal("1.0.1", ChannelData.RemteConfig!.ver);

        // Each failed start says what stopped it, and a trickle is ended by its own limit, not as a silence.
        string[] errors = host.TakeErrors();
        Assert.True(errors.Length >= 2, string.Join('\n', errors));
        Assert.DoesNotContain(errors, error => error.Contains("No data for"));
    }

    [Fact]
    public void A_developers_address_is_dropped_at_its_third_failure()
    {
        ChannelData.SetDebugEnvUrl("http://127.0.0.1:1/config");
        Boot();
        // The check runs before each click: even at the third box the published server has not
        // been asked. The third click makes the boot turn to it, which lets the launch follow.
        for (int failure = 0; failure < 3; failure++)
            AnswerBox(0, before: () => Assert.Empty(server.Web.Requests));
        AwaitLaunch();
        Assert.Equal(3, host.TakeErrors().Length);
    }

    [Fact]
    public void Failed_downloads_are_retried_at_once_and_then_ever_more_slowly()
    {
        var asked = new List<double>();
        server.Behave = ask =>
        {
            if (ask == Ask.Pack)
                asked.Add(Time.Real);
            // The request has already been counted here, so requests one to seven fail and the
            // eighth is answered.
            return ask == Ask.Pack && asked.Count < 8 ? Mischief.Error500 : Mischief.None;
        };
        tovl.VerifyAsset updater = Boot().Verify;

        // The clock moves only while the updater waits.
        host.RunUntil(() =>
        {
            // Quarter seconds add up exactly in floating point, and each expected gap is a
            // multiple of them, so the gaps can be compared without a tolerance.
            host.Clock.Advance(updater.GetFailedCount() > 0 ? 0.25 : 0);
            return Scenes.Find("Launched") is not null;
        }, frameTime: 0);
        // Eight requests leave seven gaps: one retry at once, then waits that double from 0.5 to 8
        // seconds and stay there.
        Assert.Equal([0, 0.5, 1, 2, 4, 8, 8], asked.Zip(asked.Skip(1), (before, after) => after - before));
    }

    [Theory]
    [InlineData("Confirm", true)]
    [InlineData("Close", false)]
    public void A_later_minor_version_offers_the_new_package_and_quits(string answer, bool opensThePage)
    {
        server.Version = "1.1.0";
        Boot();
        if (answer == "Confirm")
        {
            Assert.StartsWith("A new version", AnswerBox(1));
        }
        else
        {
            // The close button is found by its path and not by a selection index, so the steps of
            // AnswerBox are repeated by hand.
            host.RunUntil(() => Box is not null, frameTime: 0);
            host.Step();
            host.Click(Box!.Transform.Find("Panel/Close")!);
            host.Step();
        }

        Assert.True(Application.HasQuit);
        // The logged line is the sign that the page was asked for; closing the box must quit
        // without it.
        Assert.Equal(opensThePage, host.LogLines.Any(line => line.Contains(server.Web.Address + "/res is not opened")));
    }

    [Fact]
    public void The_store_splash_plays_for_four_seconds_before_the_first_request()
    {
        // The channel has to be chosen before Boot, as the splash depends on it.
        ChannelData.Instance.sdkType = SDKType.STEAM;
        StartUp boot = Boot();
        // Boot's own frame takes no time, so the checks fall at 2, 3.9 and 4.05 seconds, the last
        // two on either side of the four-second mark.
        host.RunFor(2);
        Assert.Equal(("splash_steam", false), (boot.img_panel!.Sprite!.Name, boot.downloadProgress!.IsActive));
        host.RunFor(1.9);
        Assert.Equal(("img_loading", ""), (boot.img_panel.Sprite!.Name, boot.stateText!.Value));
        host.RunFor(0.15);
        Assert.Equal((1, true), (boot.img_panel.Color.A, boot.downloadProgress.IsActive));
        AwaitLaunch();
    }

    [Fact]
    public void A_launchers_arguments_name_the_window_and_the_user_and_its_secrets_stay_out_of_the_log()
    {
        string? pushed = null;
        // Only a posted form is answered. The request for the configuration hangs, which holds the
        // boot at that point while the push is awaited.
        using var portal = new LoopbackWeb(async context =>
        {
            if (context.Request.HasFormContentType && await context.Request.ReadFormAsync() is var form)
                pushed = $"{context.Request.Path} {form["uid"]} {form["type"]}";
            else
                await LoopbackWeb.Hang(context);
        });
        (ChannelData.Instance.sdkType, ChannelData.Instance.debugVerUrl) = (SDKType.Perisko, portal.Address + "/a/config");
        // Covers the awkward cases: an argument without an equals sign, a value that contains one
        // (the title keeps all after the first), a repeated name, whose last value wins, and an
        // ampersand that must survive the form.
        Application.CommandLine = ["-uid=first", "plain", "x-showWndName=My = Realm", "-token=hunter2", "-uid=a&b"];

        StartUp.SetWindowTitle();
        Assert.Equal(("My = Realm", "bg_kaiping"), (Window.Title, Boot().img_panel!.Sprite!.Name));
        host.RunUntil(() => pushed is not null, frameTime: 0);
        Assert.Equal("/api/server/pc_game_push a&b 7", pushed);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("hunter2"));
    }

    [Theory]
    [InlineData("", "Assets/Scenes/LoadScene.scene")]
    [InlineData("Menu", "Assets/Scenes/Menu.scene")]
    [InlineData("Menu.scene", "Assets/Scenes/Menu.scene")]
    [InlineData("assets/Game/Menu", "assets/Game/Menu.scene")]
    [InlineData("Assets/Game/Menu.scene", "Assets/Game/Menu.scene")]
    public void The_launch_scene_is_found_under_the_scenes_folder_unless_given_a_path(string launchScene, string path)
    {
        // The object is made inactive before it gets the component, so the path can be asked for
        // without a boot starting.
        var holder = new SceneObject("Boot");
        holder.SetActive(false);
        StartUp boot = holder.AddComponent<StartUp>();
        boot.launchScene = launchScene;
        Assert.Equal(path, boot.GetLaunchScene());
    }

    [Fact]
    public void A_restart_boots_again_and_spares_only_inactive_kept_objects()
    {
        Boot();
        AwaitLaunch();
        SceneObject[] kept = [new("Active"), new("Inactive")];
        // Both objects get the component while active; the second is switched off afterwards, so
        // activity is the one difference between them at the restart.
        Array.ForEach(kept, one => one.AddComponent<AwakeNotDestroy>());
        kept[1].SetActive(false);
        // Set so that the restart can be seen to clear it.
        Network.GameConnection.Instance().onStateChanged = _ => { };

        StartUp.Restart();
        host.Step();
        Assert.Equal((false, true, true), (kept[0].Exists(), kept[1].Exists(), Scenes.IsLoaded(StartUp.BootScene)));
        Assert.Null(Network.GameConnection.Instance().onStateChanged);
        AwaitLaunch();
        host.Step(3);
        // Two boots have run, so a single remaining bundle shows that the first boot's was
        // released.
        Assert.Single(AssetSource.All.OfType<Bundle>());
    }

    [Fact]
    public void A_window_too_small_to_use_gets_the_default_size_on_windows_only()
    {
        // A frame passes before the boot, so that it meets a window which already has the small
        // size.
        Screen.SetResolution(320, 150);
        host.Step();
        Boot();
        host.Step();
        Assert.Equal(OperatingSystem.IsWindows() ? Screen.DefaultSize : new Int2(320, 150), Screen.Size);
    }

    [Fact]
    public void A_pack_found_damaged_as_it_is_read_is_told_and_the_restart_fetches_it_again()
    {
        PackRepair.Watch();
        Boot();
        AwaitLaunch();
        // Packs are stored under their hash, so this is also the file's name in the update folder.
        string scenes = published.Rows.Single(row => row.assets.Contains("Assets/Scenes/LoadScene.scene")).hash;
        PackDamage.InPlace(tovl.Assets.updatePath + scenes, sameTime: true);
        // Empties the record of the first boot's downloads, so that the later checks see those of
        // the restart alone.
        server.TakePackRequests();

        StartUp.Restart();
        Assert.StartsWith("A game file is damaged", AnswerBox(0));
        // Nothing has been fetched up to the click. The boot that the button starts then asks for
        // the damaged pack and no other.
        Assert.Empty(server.TakePackRequests());
        AwaitLaunch();
        Assert.Equal([scenes], server.TakePackRequests());
        Assert.Contains(host.TakeErrors(), error => error.Contains($"{scenes} is damaged"));
    }

    [Fact]
    public void The_back_key_asks_the_scripts_and_their_yes_quits()
    {
        ApplicationEx.RunOnStart();
        Assert.False(QuitInput.Instance.onRequestQuit());
        // From here a request to quit is answered with yes at once.
        QuitInput.Instance.quitAction = QuitInput.QuitGame;
        host.PressKeys(Key.Escape);
        // On the platform the test starts with, Escape does not count as the back key; the same
        // press quits once the platform is Android.
        Assert.False(QuitInput.WantToQuit);

        Application.Platform = PlatformKind.Android;
        host.PressKeys(Key.Escape);
        host.Step();
        Assert.True(ApplicationEx.isQuiting);
    }

    /// <summary>
    /// Lets the server pace itself by the test's clock, and gives the boot scene limits far below the silence that counts
    /// as a stall, so that only they can end a trickle.
    /// </summary>
    private void KeepTime()
    {
        server.Clock = host.Clock;
        string scene = File.ReadAllText(Repository.PathTo("sample/content/builtin/Initialize.scene"));
        string limited = scene
            .Replace("\"VerifyAsset\": {}", "\"VerifyAsset\": { \"manifestTimeout\": 4, \"packRateWindow\": 4 }")
            .Replace("\"launchScene\": \"LoadScene\"", "\"launchScene\": \"LoadScene\", \"configTimeout\": 4");
        // Replace leaves the text as it is when it finds no match, so a reworded scene would
        // silently lose its limits without these checks.
        Assert.Contains("configTimeout", limited);
        Assert.Contains("manifestTimeout", limited);
        host.AddBuiltIn(StartUp.BootScene + Scenes.Extension, limited);
    }

    /// <summary>
    /// Loads the boot scene and runs one frame of zero length, after which its controller can be
    /// found but no time has passed.
    /// </summary>
    private StartUp Boot()
    {
        Scenes.Load(StartUp.BootScene);
        host.Step(1, 0);
        return Scenes.FindFirst<StartUp>()!;
    }

    /// <summary>Waits for a box, clicks one of its buttons and returns its text.</summary>
    private string AnswerBox(int button, Action? before = null)
    {
        // The clock moves only while the server waits for it.
        host.RunUntil(() =>
        {
            server.Pace(1);
            return Box is not null;
        }, frameTime: 0);
        host.Step();
        MessageBox box = Box!;
        // Runs while the box is still open, so a test can change the server or check it before the
        // click has any effect.
        before?.Invoke();
        host.Click(box.getSelectionBtn(button)!);
        Assert.False(box.Exists());
        // The box has been destroyed by now, but the managed object still holds its text.
        return box.Content!.Value;
    }

    private void AwaitLaunch() => host.RunUntil(() => Scenes.Find("Launched") is not null, frameTime: 0);
}
