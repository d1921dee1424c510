/*
 * Builds packs from small source trees in a temporary folder and checks that the output is
 * repeatable, that dependencies are complete and that faults are reported by file and line.
 * Content.Lay collects a tree, PackSet.Build packs it with the help of a cache folder, and Publish
 * writes the result signed with the key. Listing reads a published tree back as names and contents
 * for comparison.
 */
using System.Security.Cryptography;
using Packer;

namespace Tests;

public sealed class PackerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public void Dispose()
    {
        folder.Dispose();
        key.Dispose();
    }

    [Fact]
    public void The_same_content_gives_the_same_tree_and_one_changed_script_changes_one_pack()
    {
        foreach (string copy in (string[])["a", "b"])
        {
            folder.Write($"{copy}/Assets/LuaBytes/Main.lua", "return 1");
            folder.Write($"{copy}/Assets/LuaBytes/ui/View.lua", "return 2");
            folder.Write($"{copy}/Assets/UI/note.txt", "note");
            // Each copy has its own cache, so the second build cannot simply take over the first
            // one's results.
            PackSet.Build(new Content().Lay(folder[copy]), folder[$"{copy}-cache"]).Publish(folder[$"{copy}-tree"], "1.0.1", key);
        }
        Assert.Equal(Listing("a-tree"), Listing("b-tree"));

        folder.Write("overlay/Assets/LuaBytes/ui/View.lua", "return 3");
        // The overlay is laid after the first tree, so its View.lua takes the place of the earlier
        // one.
        PackSet changed = PackSet.Build(new Content().Lay(folder["a"]).Lay(folder["overlay"]), folder["a-cache"]);
        changed.Publish(folder["a-tree"], "1.0.2", key);
        Assert.Equal(["Assets/LuaBytes/Main.bytes", "Assets/LuaBytes/ui/View.bytes"], changed.Rows[0].assets);
        // Except compares name and content together, so this lists files that are new or altered:
        // the new manifest, its signature and the one rebuilt pack.
        Assert.Equal(
            new[] { "1.0.2.bytes", "1.0.2.bytes.sig", changed.Rows[0].hash }.Order(StringComparer.Ordinal),
            Listing("a-tree").Except(Listing("b-tree")).Select(file => file.Name));
    }

    [Fact]
    public void A_row_lists_every_pack_that_its_files_lead_to()
    {
        folder.Write("Assets/A/a.template", """{ "template": "@Assets/B/b.template", "text": "@everyone", "icon": "@logo" }""");
        folder.Write("Assets/B/b.template", """{ "back": "@Assets/A/a.template:Transform", "sprites": ["@assets/c/sheet.png#one"] }""");
        folder.Write("Assets/C/sheet.png", "");
        folder.Write("builtin/logo.png", "");
        Assert.Equal(["assets/b assets/c", "assets/a assets/c", ""], Build().Rows.Select(row => string.Join(' ', row.deps)));
    }

    [Theory]
    [InlineData("LuaBytes/a/Bad.lua", "local a = 1\n\nif a then else else end", ":3: 'end' expected")]
    [InlineData("UI/Bad.template", "{\n  // gone\n  \"icon\": \"@Assets/UI/gone.png\"\n}", ":3: there is no asset 'Assets/UI/gone.png'")]
    [InlineData("Scenes/Bad.scene", "[\n{ \"luaPath\": \"No.Such\" }]", ":2: there is no script 'No.Such'")]
    [InlineData("UI/Bad.asset", "{\n\"a\" 1 }", ":2: ")]
    public void A_fault_stops_the_packer_with_its_file_and_line_every_time(string path, string text, string fault)
    {
        string file = folder.Write($"Assets/{path}", text);
        Assert.StartsWith(file + fault, Assert.Throws<PackException>(Build).Message);
        // Both builds share one cache folder, so a failed build must leave nothing there that lets
        // the next one pass.
        Assert.Throws<PackException>(Build);
    }

    private PackSet Build() => PackSet.Build(new Content().Lay(folder.Path), folder["cache"]);

    // A signature differs at every signing, and what it signs does not.
    private (string Name, string Content)[] Listing(string tree) =>
    [
        .. Directory.GetFiles(folder[$"{tree}/Windows"]).Order(StringComparer.Ordinal).Select(file => (
            Path.GetFileName(file),
            file.EndsWith(".sig", StringComparison.Ordinal)
                ? File.ReadAllText(file)[..File.ReadAllText(file).LastIndexOf("signature ", StringComparison.Ordinal)]
                : Convert.ToHexString(File.ReadAllBytes(file)))),
    ];
}
