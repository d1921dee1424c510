using System.Text.Json;
using System.Text.Json.Nodes;
using Sample.Launcher;
using Sample.Server;

namespace Tests;

/// <summary>What <c>dotnet publish</c> makes of the client: a package that runs wherever it is copied.</summary>
public sealed class PublishTests(PublishedClient published) : IClassFixture<PublishedClient>, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_package_holds_the_runtime_the_native_libraries_and_the_built_in_resources_and_nothing_of_the_sample()
    {
        string[] files = PublishedClient.Files(published.Folder);
        Assert.All(
            ["valdoria", "valdoria.dll", "libcoreclr.so", "System.Private.CoreLib.dll", "libSDL3.so", "liblua54.so", "libSkiaSharp.so",
                "libHarfBuzzSharp.so", "protocol.bytes", "builtin/Version.bytes"],
            file => Assert.Contains(file, files));

        // Without this the host looks for an installed .NET, though the runtime lies beside it.
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(published.Folder, "valdoria.runtimeconfig.json")));

        // The package's built-in resources are the written ones that every installation starts with, and the pictures and
        // sound drawn for the boot scene, the message box and the log console: the same bytes that the sample's art holds.
        string builtIn = Repository.PathTo("sample/content/builtin");
        string[] written = PublishedClient.Files(builtIn);
        string[] drawn = ["Skin.png", "Skin.png.json", "bg_kaiping.png", "click.wav", "icon.png", "img_loading.png", "splash_steam.png"];
        Assert.Equal(
            [.. written.Concat(drawn).Concat(["Version.bytes", "publisher.pem"]).Select(file => "builtin/" + file).Order(StringComparer.Ordinal)],
            files.Where(IsBuiltIn));
        Assert.All(written, file => Assert.Equal(
            File.ReadAllBytes(Path.Combine(builtIn, file)), File.ReadAllBytes(Path.Combine(published.Folder, "builtin", file))));
        Assert.Equal(
            Packer.SigningKey.PublicPem(published.Key), File.ReadAllText(Path.Combine(published.Folder, "builtin", "publisher.pem")));
        Assert.All(drawn, file => Assert.Equal(
            File.ReadAllBytes(TestHost.PlainSample.Content.FindBuiltIn(file)!),
            File.ReadAllBytes(Path.Combine(published.Folder, "builtin", file))));

        // Nothing that the sample brings: its scripts, its art, its server and its launcher.
        string[] sampleNames =
        [
            .. Directory.EnumerateFiles(Repository.PathTo("sample"), "*", SearchOption.AllDirectories)
                .Where(file => !file.StartsWith(builtIn, StringComparison.Ordinal) && !file.Contains("/bin/") && !file.Contains("/obj/"))
                .Select(file => Path.GetFileName(file)),
        ];
        Assert.DoesNotContain(files, file => !IsBuiltIn(file) && IsSample(file));

        bool IsSample(string file) =>
            sampleNames.Contains(Path.GetFileName(file)) || Path.GetExtension(file) is ".lua" or ".png" or ".wav"
            || file.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal)
            || file.StartsWith("Valdoria.", StringComparison.Ordinal) && !file.StartsWith("Valdoria.Engine.", StringComparison.Ordinal);

        static bool IsBuiltIn(string file) => file.StartsWith("builtin/", StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_started_elsewhere_tells_what_it_cannot_reach_and_pointed_at_the_sample_updates_and_plays_with_a_UTF8_log()
    {
        string copy = folder["elsewhere/Valdoria"];
        published.CopyTo(copy);
        Directory.CreateDirectory(folder["unrelated"]);
        string[] command = [Path.Combine(copy, "valdoria"), "--headless", "--size", "640x360", "--data", folder["data"]];

        // Bare, in an empty environment, it shows its start screen and the box that says the server cannot be reached.
        using (var bare = new RunningProgram(null, folder["unrelated"], ["env", "-i", .. command]))
        {
            bare.WaitUntil(() => bare.HasPrinted("The configuration could not be fetched: "));
            Assert.False(bare.EndsWithin(TimeSpan.FromSeconds(1)));
            Assert.StartsWith(
                "error: The configuration could not be fetched: ",
                Assert.Single(bare.Lines, line => line.StartsWith("error", StringComparison.Ordinal)));
        }

        // The sample is a game of its own: its built-in art and map lie under the package's resources.
        string[] sampleArt = ["--builtin", Path.GetDirectoryName(TestHost.PlainSample.Content.FindBuiltIn("Skin.png"))!];

        using SampleServers servers = SampleServers.Start();
        using var resources = new ResourceServer(published.Key);
        string[] packs = [.. resources.Publish(TestHost.PlainSample.Packs, "1.0.1").Rows.Select(row => row.hash).Order()];
        PointAt(Path.Combine(copy, "builtin"), resources.ConfigUrl, servers);

        // Its output, a log here, is UTF-8 whatever the system's code page: the update's Chinese line comes through.
        using var program = new RunningProgram(null, folder["unrelated"], ["env", "LC_ALL=en_US.ISO-8859-1", .. command, .. sampleArt]);
        program.WaitUntil(() => program.HasPrinted("Logged in as Wanderer"));
        Assert.Equal(packs, resources.TakePackRequests());
        Assert.Contains("warning: [Tovl Initializer] 校验文件失败:0", program.Lines);
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("error", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder["unrelated"]));
    }

    [Theory]
    [InlineData("img_loading.png")]
    [InlineData("Skin.png")]
    [InlineData("Initialize.scene")]
    public void A_package_whose_boot_scene_cannot_load_says_so_and_ends_with_a_failure(string missing)
    {
        string copy = folder["Valdoria"];
        published.CopyTo(copy);
        File.Delete(Path.Combine(copy, "builtin", missing));

        using var program = new RunningProgram(null, [Path.Combine(copy, "valdoria"), "--headless", "--data", folder["data"]]);
        Assert.Equal(1, program.WaitForExit());
        Assert.Contains(
            $"The program cannot start: the boot scene 'Initialize' did not load from the built-in resources in {copy}/builtin.",
            program.Lines);
        Assert.Contains(program.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(Path.GetFileNameWithoutExtension(missing)));
    }

    /// <summary>What a player does to play on given servers: the configuration address, and where the game's servers are.</summary>
    private static void PointAt(string builtIn, string configUrl, SampleServers servers)
    {
        string channel = Path.Combine(builtIn, "channel.asset");
        var handWritten = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        JsonNode settings = JsonNode.Parse(File.ReadAllText(channel), documentOptions: handWritten)!;
        settings["ChannelData"]!["debugVerUrl"] = configUrl;
        settings["ChannelData"]!["remoteUrl"] = configUrl;
        File.WriteAllText(channel, settings.ToJsonString());
        File.WriteAllText(Path.Combine(builtIn, Installation.NoteName), Installation.Note(servers, "world"));
    }
}
