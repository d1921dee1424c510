/*
 * Tests which of two manifests is in force, the one shipped with the package or the one in the
 * update folder, and how a manifest is stored, read back and used to find packs. Make builds a
 * manifest with a single pack, and Install puts the package copy and perhaps an update copy in
 * place. Assets.Initialize is what takes changes on disk into account, so tests call it, directly
 * or through Install, before they ask.
 */
using System.Text;
using tovl;
using Manifest = tovl.Version;

namespace Tests;

public sealed class PackManifestTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("1.2.7", "1.2.7")]
    [InlineData("2.2.7", "2.2.7")]
    [InlineData("1.2.5.1", "1.2.5")]
    [InlineData("1.3.9", "1.2.5")]
    public void The_update_copy_wins_only_with_the_same_minor_and_a_later_build(string update, string used)
    {
        Install(Make("1.2.5"), Make(update));
        Assert.Equal(used, Assets.GetVersion());
    }

    [Theory]
    [InlineData("1.2.5", true)]
    [InlineData("1.2.4", false)]
    [InlineData("1.3.9", false)]
    [InlineData("soon", false)]
    public void A_remote_version_is_held_against_the_package(string remote, bool needed)
    {
        // The update copy is 1.2.9, yet a remote 1.2.5 still counts as needed, so the comparison
        // is with the package. An equal version is enough, and text that is no version gives
        // false.
        Install(Make("1.2.5"), Make("1.2.9"));
        Assert.Equal(needed, Manifest.NeedUpdate(remote));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, null, "a", false)]
    [InlineData(PlatformKind.Android, null, "a", true)]
    [InlineData(PlatformKind.Android, "1.2.7", "a", false)]
    [InlineData(PlatformKind.Android, "1.2.7", "b", true)]
    [InlineData(PlatformKind.Android, "1.2.8", "b", false)]
    [InlineData(PlatformKind.Android, "2.2.8", "a", true)]
    public void Android_expands_the_package_until_the_update_copy_covers_it(PlatformKind platform, string? update, string hash, bool needed)
    {
        Application.Platform = platform;
        Manifest package = Make("1.2.7");
        package.needExpand = true;
        // The package's pack has the hash a. An update copy of the same version covers it only
        // with that hash, a later build covers it with any, and 2.2.8 does not because the first
        // number differs.
        Install(package, update is null ? null : Make(update, hash));
        Assert.Equal(needed, Manifest.NeedExpandResources());
    }

    [Fact]
    public void The_file_is_compact_json_in_gzip_named_by_its_version()
    {
        Install(Make("1.2.5"), Make("1.2.7"));
        // The file name is the MD5 of the version text. The JSON is compared as a whole, so field
        // order and the written-out defaults are part of the format.
        Assert.Equal(
            """{"version":"1.2.7","bundles":[{"name":"ui","hash":"a","len":3,"crc":"c","deps":[],"assets":["x"]}],"ActiveVariants":[],"needExpand":false}""",
            Encoding.UTF8.GetString(GZip.Decompress(File.ReadAllBytes(Assets.updatePath + Utility.GetMD5Hash("1.2.7")))));

        Manifest.DeleteUpdateVersion();
        Assert.Null(Manifest.LoadUpdateVersion());
        // Nothing else that saving put into the folder may stay behind.
        Assert.Empty(Directory.GetFiles(Assets.updatePath));
    }

    [Theory]
    [InlineData("""{"version":"1.0.0","bundles":[{"name":"a","hash":"../settings.json"}]}""")]
    [InlineData("""{"version":"1.0.0","bundles":[{"name":"a","hash":".."}]}""")]
    [InlineData("""{"version":"1.0.0","bundles":[{"name":"a"}]}""")]
    [InlineData("""{"version":"1.0.0","bundles":[{"name":"a","hash":"a","len":-1}]}""")]
    [InlineData("""{"version":"1.0.0","bundles":[{"name":"a","hash":"a","assets":[null]}]}""")]
    [InlineData("""{"version":"1.0.0","bundles":[null]}""")]
    [InlineData("""{"version":"new"}""")]
    [InlineData("null")]
    [InlineData("[1,")]
    public void An_unsound_manifest_does_not_decode(string json)
    {
        byte[] plain = Encoding.UTF8.GetBytes(json);
        // Must answer null and not throw, both for unsound JSON in proper gzip and for bytes that
        // are not gzip at all.
        Assert.Null(Manifest.GetData(GZip.Compress(plain)));
        Assert.Null(Manifest.GetData(plain));
    }

    [Fact]
    public void A_downloaded_pack_is_found_after_the_next_initialisation_and_no_name_leads_outside()
    {
        Install(Make("1.2.5"), null);
        Assert.Equal(Assets.basePath + "a", Assets.GetDataPath("ui"));
        File.WriteAllText(Assets.updatePath + "a", "");
        // A file that appears in the update folder is not noticed until the next Initialize, so
        // the old path is still right here.
        Assert.Equal(Assets.basePath + "a", Assets.GetDataPath("ui"));
        Assets.Initialize();
        Assert.Equal(Assets.updatePath + "a", Assets.GetDataPath("ui"));

        Assert.Equal(Assets.basePath + "other/pack", Assets.GetDataPath("other/pack"));
        // GetFullPath resolves the dots first, so the comparison is with the place the path really
        // leads to.
        Assert.StartsWith(Assets.basePath, Path.GetFullPath(Assets.GetDataPath("x/../../data/settings.json")));
    }

    private static Manifest Make(string version, string hash = "a") =>
        new() { version = version, bundles = [new BundleRef { name = "ui", hash = hash, len = 3, crc = "c", assets = ["x"] }] };

    private void Install(Manifest package, Manifest? update)
    {
        Manifest.SaveVersionAt(package, host.Folder["manifest"]);
        host.AddBuiltIn(Manifest.VersionFile, File.ReadAllBytes(host.Folder["manifest"]));
        Assets.Initialize();
        if (update is not null)
            Manifest.SaveVersion(update);
        // Runs again after the update copy is written, so that both copies exist when one is
        // chosen.
        Assets.Initialize();
    }
}
