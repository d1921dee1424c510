using System.Collections;
using tovl;

/// <summary>
/// The boot scene's controller: shows the splash, fetches the configuration, runs the updater and loads the launch scene.
/// </summary>
internal sealed partial class StartUp : Component
{
    /// <summary>The built-in scene that the program starts with.</summary>
    public const string BootScene = "Initialize";

    private const int FailuresBeforeFallback = 3;
    private const int ConfigSizeLimit = 4 << 20;

    public Image? img_panel;
    public Text? stateText;
    public Image? downloadProgress;
    public Image? downloadProgressBack;

    /// <summary>The name or path of the scene that starts the scripts; empty for "LoadScene".</summary>
    public string launchScene = "";

    /// <summary>The real seconds that the whole configuration may take, from the request to its last byte.</summary>
    public float configTimeout = 30;

    private Sequence? sequence;
    private VerifyAsset? _verify;
    private int retryCot;

    public VerifyAsset Verify => _verify ??= SceneObject.GetOrAddComponent<VerifyAsset>();

    public static bool IsShowSplash() => ChannelData.CurrentSDK() == SDKType.STEAM;

    /// <summary>Shows a text id, with its arguments after "@", on the state line.</summary>
    public void SetState(string data)
    {
        if (stateText.Exists())
            stateText.Value = LanguageFit.GetValue(data);
    }

    public string GetLaunchScene()
    {
        string scene = launchScene == "" ? "LoadScene" : launchScene;
        scene += scene.EndsWith(Scenes.Extension, StringComparison.Ordinal) ? "" : Scenes.Extension;
        return scene.StartsWith("Assets", StringComparison.Ordinal) || scene.StartsWith("assets", StringComparison.Ordinal)
            ? scene
            : "Assets/Scenes/" + scene;
    }

    /// <summary>Holds the store's splash, fades over to the loading picture and then fetches the configuration.</summary>
    public void ShowSplash()
    {
        const float Hold = 1, FadeOut = 2, FadeIn = 1;
        SetState("");
        ShowBar(false);
        sequence = new Sequence(this)
            .ThenWait(Hold)
            .Then(FadeSplash(0, FadeOut))
            .ThenCall(() => ShowPicture("img_loading"))
            .Then(FadeSplash(1, FadeIn))
            .ThenCall(() =>
            {
                ShowBar(true);
                Fetch();
            });
    }

    /// <summary>One attempt to fetch the remote configuration. It ends in the updater or in a box that tries again.</summary>
    public IEnumerator GetRemoteConfig()
    {
        SetState(BootText.FetchingConfig);
        (ChannelData.RemteConfig, ChannelData.StrRemoteConfig) = (null, "");
        string url = $"{ChannelData.GetRemoteUrl()}&timetable={DateTimeEx.Since1970Seconds()}";
        Log.Warning("get remote config:" + url);
        using var request = new HttpRequest(url)
        {
            Timeout = configTimeout,
            StallTimeout = DownloadUnit.StallSeconds,
            MemoryLimit = ConfigSizeLimit,
        };
        yield return request.Send();

        if (request is { Result: HttpResult.Success, Text: { } answer } && RemoteConfig.FromAnswer(answer)?.PlatformItem() is { } entry)
        {
            (ChannelData.RemteConfig, ChannelData.StrRemoteConfig) = (entry, answer);
            Verify.Initialize(entry, entry.review);
            yield return null;
            yield break;
        }

        Log.Error($"The configuration could not be fetched: {request.Error ?? "the answer has no record for this platform"}");
        ResetDebugEnv();
        ShowMessageBox(
            request.Result is HttpResult.ConnectionError or HttpResult.ProtocolError ? BootText.NoServer : BootText.BadConfig);
    }

    /// <summary>Counts a failed fetch. A developer's address that keeps failing is dropped, or it would lock the client out.</summary>
    public void ResetDebugEnv()
    {
        if (++retryCot >= FailuresBeforeFallback)
            ChannelData.SetDebugEnvUrl("");
    }

    public void ShowMessageBox(string content) =>
        MessageBox.Show(BootText.NetworkTitle, content, BootText.Confirm, _ => Fetch())?.HideCloseButton();

    protected override void OnCreate()
    {
        if (ChannelData.CurrentSDK() == SDKType.Perisko)
        {
            UpLog(StartedPush);
            ShowPicture("bg_kaiping");
        }
        else if (IsShowSplash())
        {
            ShowPicture("splash_steam");
        }
    }

    protected override void OnStart()
    {
        const int SmallestSide = 200;
        LanguageFit.Initialize();
        ResetEnv(bclear: true);
        Verify.onStateChanged = onVerifyStateChanged;
        Verify.onVerProgress = OnVerfyProgress;
        Verify.onUpdateProgress = onUpdateProgress;
        Verify.onExpandResources = OnExpandResources;
        Verify.onRestartNeeded = Restart;
        ZELT.WorldScene.Current = new GameScene.MapLink();

        if (IsShowSplash())
            ShowSplash();
        else
            Fetch();

        // On Windows a window too small to use gets the default size; elsewhere it keeps the size it was asked for.
        if (OperatingSystem.IsWindows() && Math.Min(Screen.Width, Screen.Height) < SmallestSide)
            Screen.SetResolution(Screen.DefaultSize.X, Screen.DefaultSize.Y);
    }

    protected override void OnDestroy()
    {
        sequence?.Kill();
        sequence = null;
    }

    private void Fetch()
    {
        StartRoutine(GetRemoteConfig());
        downloadProgress?.Fill = 0;
    }

    private void ShowPicture(string resource) => img_panel?.Sprite = BuiltIn.Resources.Load<Sprite>(resource);

    private void ShowBar(bool shown)
    {
        downloadProgress?.SceneObject.SetActive(shown);
        downloadProgressBack?.SceneObject.SetActive(shown);
    }

    private Tween FadeSplash(float alpha, float seconds) =>
        Tweens.Number(
            this, () => img_panel?.Color.A ?? 1, value => img_panel?.Color = img_panel.Color with { A = value }, alpha, seconds);
}
