/*
 * Checks the channel configuration and what depends on it: the address for the remote
 * configuration, the package address, the quit hook, the parsed answer and the built-in texts.
 * Tests put a "channel.asset" in place through the host before they read ChannelData, since
 * reading it without one throws. ChannelData keeps its state in static members, some of it also
 * changed by scripts, and a developer address is kept in Settings.
 */
using System.Text.Json;

namespace Tests;

public sealed class ChannelTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        // This is static and would otherwise carry over to the next test, where PackageUrl would
        // return its address instead of the version.
        ChannelData.RemteConfig = null;
        host.Dispose();
    }

    [Theory]
    [InlineData("", "", "http://debug/v?sign=1&sdk_type=0")]
    [InlineData(""" "enableDebug": false, "channel": "_3", "sdkType": "PelmoraSDK" """, "", "http://live/v?sign=3&sdk_type=36")]
    [InlineData(""" "whiteUser": true """, "http://mine/v", "http://mine/v?sign=1&is_bmd=1")]
    [InlineData(""" "whiteUser": true """, "mine/v", "http://debug/v?sign=1&sdk_type=0&is_bmd=1")]
    public void The_configuration_address_follows_the_build_and_the_developer(string fields, string developer, string expected)
    {
        // With empty fields the JSON ends in a trailing comma, so the reader has to accept one.
        host.AddBuiltIn("channel.asset", $$"""{ "ChannelData": { "debugVerUrl": "http://debug/v", "remoteUrl": "http://live/v", {{fields}} } }""");
        Assert.Equal(developer != "mine/v", ChannelData.SetDebugEnvUrl(developer));
        // Drops the settings held in memory, so the developer address has to come back from the
        // saved file.
        Settings.Forget();
        Assert.Equal(expected, ChannelData.GetRemoteUrl());
    }

    [Fact]
    public void Only_an_absolute_developer_address_is_kept_and_the_empty_one_clears_it()
    {
        host.AddBuiltIn("channel.asset", """{ "ChannelData": { "remoteUrl": "http://live/v", "enableDebug": false } }""");
        // Writes past the check in SetDebugEnvUrl, which shows that a bad stored value is ignored
        // on reading as well.
        Settings.Set(ChannelData.DEVELOP_ENV, "mine/v");
        Assert.Equal(("http://live/v?sign=1&sdk_type=0", false), (ChannelData.GetRemoteUrl(), ChannelData.CanShowGM()));

        Assert.True(ChannelData.SetDebugEnvUrl("http://mine/v"));
        // A rooted path is a telling case because .NET on Unix parses it as an absolute file
        // address. It is refused, and the address set before stays.
        Assert.False(ChannelData.SetDebugEnvUrl("/mine/other"));
        // A kept developer address replaces the live one, drops sdk_type and shows the GM tools
        // even though enableDebug is false.
        Assert.Equal(("http://mine/v?sign=1", true), (ChannelData.GetRemoteUrl(), ChannelData.CanShowGM()));

        Assert.True(ChannelData.SetDebugEnvUrl(""));
        Assert.Equal(("http://live/v?sign=1&sdk_type=0", false), (ChannelData.GetRemoteUrl(), ChannelData.CanShowGM()));
    }

    [Fact]
    public void Scripts_read_the_settings_and_the_package_address_once_the_configuration_has_come()
    {
        // The failed read must not be remembered, as the same call works once the asset has been
        // added.
        Assert.Contains("\"channel\"", Assert.Throws<InvalidOperationException>(ChannelData.GetServerSign).Message);
        host.AddBuiltIn("channel.asset", """{ "ChannelData": { "version": "1.0.0", "languageType": "Korean", "channel": "_4", "SteamAppID": 480 } }""");
        const string Read = "local c = Host.ChannelData return c.PackageUrl() .. ' ' .. c.GetLanguageType() .. ' ' .. c.GetServerSign() .. ' ' .. c.SteamAppID";
        // Before a remote configuration exists, PackageUrl returns the version.
        Assert.Equal("1.0.0 Korean 4 480", host.RunLua<string>(Read));

        ChannelData.RemteConfig = new RemoteItem { package = "http://full", package_phone = "http://phone" };
        Assert.Equal("http://full", host.RunLua<string>("return Host.ChannelData.PackageUrl()"));
        // The script sets enableAccount on the shared instance, so the C# call below also switches
        // to the phone package.
        Assert.Equal("http://phone", host.RunLua<string>("Host.ChannelData.Instance.enableAccount = true return Host.ChannelData.RemteConfig.package_phone"));
        Assert.Equal("http://phone", ChannelData.PackageUrl());
    }

    [Fact]
    public void The_quit_hook_lets_the_quit_go_ahead_also_without_a_launcher()
    {
        Assert.True(ChannelData.WantsToQuit());
        host.Step();
        Assert.True(Application.HasQuit);
        Assert.Contains("Channel Data WantsToQuit", host.LogLines);
    }

    [Theory]
    [InlineData("""{ "standlone": { "ver": "1.0.1", "extra": 1 }, "android": { "ver": "2" } }""", "1.0.1")]
    [InlineData("""{ "android": { "ver": "2" } }""", null)]
    [InlineData("not json", null)]
    [InlineData(null, null)]
    public void The_answer_gives_the_record_of_this_platform(string? embedded, string? version)
    {
        // The field version_json is a string that itself holds JSON, so it is parsed in a second
        // pass. Broken or missing text there, or no record for this platform, gives null and no
        // exception.
        string answer = JsonSerializer.Serialize(new { code = 0, data = new { version_json = embedded } });
        Assert.Equal(version, RemoteConfig.FromAnswer(answer)?.PlatformItem()?.ver);
    }

    /// <summary>
    /// Content is an id followed by arguments, split at "@". Each argument replaces the first
    /// placeholder left: "%s" turns "繁 %d %s" into "繁 %s %s", then "x" takes the first of these.
    /// Surplus arguments are dropped, "$" is plain text, and an unknown id or language returns the
    /// id.
    /// </summary>
    [Theory]
    [InlineData("", "1", "简 %d %s")]
    [InlineData("English", "1@a@b@c", "en a b")]
    [InlineData("chineseT", "1@%s@x", "繁 x %s")]
    [InlineData("English", "1@$0$&@", "en $0$& ")]
    [InlineData("Korean", "1", "1")]
    [InlineData("English", "unknown", "unknown")]
    public void Built_in_texts_resolve_by_language_and_take_arguments(string language, string content, string expected)
    {
        host.AddBuiltIn("channel.asset", """{ "ChannelData": {} }""");
        host.AddBuiltIn("language.json", """
            { "configItems": [{ "id": "1", "chineseS": "简 %d %s", "chineseT": "繁 %d %s", "english": "en %d %s" }, { "id": "1", "english": "second" }] }
            """);
        LanguageFit.Initialize();
        Settings.Set("language_type", language);
        Assert.Equal(expected, LanguageFit.GetValue(content));
    }
}
