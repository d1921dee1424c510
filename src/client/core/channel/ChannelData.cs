using System.ComponentModel;
using System.Diagnostics;

/// <summary>The settings of this build, from the built-in resource "channel", and the remote configuration they lead to.</summary>
public sealed class ChannelData : Asset
{
    /// <summary>The key of the developer's configuration address in the persistent settings.</summary>
    public const string DEVELOP_ENV = "DEVELOP_ENVKEY";

    /// <summary>This platform's record from the last successful configuration fetch; none before and during one.</summary>
    public static RemoteItem? RemteConfig;

    /// <summary>The whole answer of the last successful fetch.</summary>
    public static string StrRemoteConfig = "";

    private static ChannelData? _instance;

    /// <summary>The configuration address of debug builds.</summary>
    public string debugVerUrl = "";

    /// <summary>The configuration address of release builds.</summary>
    public string remoteUrl = "";

    /// <summary>Whether the build is white-listed with the configuration server.</summary>
    public bool whiteUser;

    /// <summary>The distribution channel.</summary>
    public ChannelType channel = ChannelType._1;

    /// <summary>The product edition.</summary>
    public PackageType apkType;

    /// <summary>The default language of the built-in texts.</summary>
    public LanguageType languageType;

    /// <summary>The build's version text.</summary>
    public string version = "";

    /// <summary>Whether the log console with its frame rate may exist.</summary>
    public bool enableFPS = true;

    /// <summary>Whether this is a debug build.</summary>
    public bool enableDebug = true;

    /// <summary>The channel's account SDK.</summary>
    public SDKType sdkType;

    /// <summary>Tells the scripts to log in through the SDK.</summary>
    public bool sdkLogin;

    /// <summary>Tells the scripts to offer QR codes.</summary>
    public bool enableQRCode = true;

    /// <summary>Tells the scripts to offer phone accounts; also picks their package address.</summary>
    public bool enableAccount;

    /// <summary>An account for the scripts.</summary>
    public string account = "";

    /// <summary>A user id for the scripts.</summary>
    public string uid = "";

    [Authored("SteamAppID")]
    private uint steamAppId;

    /// <summary>The build's settings.</summary>
    public static ChannelData Instance => _instance.Exists()
        ? _instance
        : _instance = BuiltIn.Resources.Load<ChannelData>("channel")
            ?? throw new InvalidOperationException("The built-in resource \"channel\" is missing or broken.");

    /// <summary>The build's id in the STEAM store.</summary>
    public static uint SteamAppID { get => Instance.steamAppId; set => Instance.steamAppId = value; }

    private static string? DeveloperUrl => Settings.Get(DEVELOP_ENV) is var url && IsAbsolute(url) ? url : null;

    /// <summary>The channel's number as a text.</summary>
    public static string GetServerSign() => $"{(int)Instance.channel}";

    /// <summary>The name of the default language.</summary>
    public static string GetLanguageType() => Instance.languageType.ToString();

    /// <summary>Whether the log console may exist.</summary>
    public static bool ShowFPS() => Instance.enableFPS;

    /// <summary>Whether QR codes are offered.</summary>
    public static bool ShowQRCode() => Instance.enableQRCode;

    /// <summary>The channel's account SDK.</summary>
    public static SDKType CurrentSDK() => Instance.sdkType;

    /// <summary>Whether phone accounts are offered.</summary>
    public static bool AccountTest() => Instance.enableAccount;

    /// <summary>The build's account text.</summary>
    public static string Account() => Instance.account;

    /// <summary>The build's user id text.</summary>
    public static string Uid() => Instance.uid;

    /// <summary>Whether the log-in goes through the SDK.</summary>
    public static bool SDKLogin() => Instance.sdkLogin;

    /// <summary>The build's version text.</summary>
    public static string Version() => Instance.version;

    /// <summary>Whether developer views are allowed: in a debug build, or with a developer's address.</summary>
    public static bool CanShowGM() => Instance.enableDebug || DeveloperUrl is not null;

    /// <summary>The address of the remote configuration, with its query.</summary>
    public static string GetRemoteUrl()
    {
        ChannelData build = Instance;
        string tail = build.whiteUser ? "&is_bmd=1" : "";
        return DeveloperUrl is { } developer
            ? $"{developer}?sign={GetServerSign()}{tail}"
            : $"{(build.enableDebug ? build.debugVerUrl : build.remoteUrl)}?sign={GetServerSign()}&sdk_type={(int)build.sdkType}{tail}";
    }

    /// <summary>Stores a developer's configuration address; an empty one clears it. False when it is not absolute.</summary>
    public static bool SetDebugEnvUrl(string? url)
    {
        if (!string.IsNullOrEmpty(url) && !IsAbsolute(url))
            return false;

        Settings.Set(DEVELOP_ENV, url ?? "");
        return true;
    }

    /// <summary>Where the full package can be downloaded; before the configuration has come, the version text.</summary>
    public static string? PackageUrl() =>
        RemteConfig is { } remote ? (Instance.enableAccount ? remote.package_phone : remote.package) : Instance.version;

    /// <summary>A listener for the quit request that tells the desktop launcher, and lets the quit go ahead.</summary>
    public static bool WantsToQuit()
    {
        Log.Info("Channel Data WantsToQuit");
        try
        {
            Process.Start(Path.GetFullPath("../../play.exe", AppContext.BaseDirectory), ["--GameExit=1"]).Dispose();
        }
        catch (Win32Exception error)
        {
            Log.Warning($"The launcher was not told of the exit: {error.Message}");
        }

        Application.Quit();
        return true;
    }

    private static bool IsAbsolute(string url) => Uri.IsWellFormedUriString(url, UriKind.Absolute);
}
