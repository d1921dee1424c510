/*
 * Tests the tree of red-point counts and a badge that shows one of its nodes. RedPointTree is
 * static, so the constructor resets it before each test. Counts are then set by dotted path and
 * observed through callbacks or through the badge's label.
 */
namespace Tests;

public sealed class BadgeTests : IDisposable
{
    private readonly TestHost host = new();

    public BadgeTests() => RedPointTree.ResetAll();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Counts_add_up_and_are_told_from_the_bottom_up()
    {
        var told = new List<string>();
        foreach (string path in (string[])["a", "a.b", "a.", "a..c"])
            RedPointTree.Regist(path, total => told.Add($"{path}={total}"));
        RedPointTree.SetRedNum("a.b", 3);
        RedPointTree.Increment("a..c", -5);
        RedPointTree.SetRedNum("a.b", 1);

        // A change is told to its own node first and then to the parent with the new sum: 3, then
        // 3 - 5 = -2, then 1 - 5 = -4. The listener on "a." hears nothing, even when "a..c"
        // changes.
        Assert.Equal(["a.b=3", "a=3", "a..c=-5", "a=-2", "a.b=1", "a=-4"], told);
        Assert.Equal("root.a..c", RedPointTree.GetNode("a..c")!.FullPath(null));
    }

    [Fact]
    public void A_badge_follows_its_node_while_enabled_within_its_cap_and_the_switch()
    {
        // The count is set before the badge exists, so the badge has to read it from the tree when
        // it is created.
        RedPointTree.SetRedNum("mail.new", 120);
        RedPointBehaviour badge = host.Instantiate("""
            { "rect": {}, "components": { "RedPointBehaviour": { "treeNode": "mail", "maxNum": 99, "uiRoot": "Dot", "_text": "Dot" } },
              "children": [{ "name": "Dot", "rect": {}, "components": { "Text": {} } }] }
            """).GetComponent<RedPointBehaviour>()!;
        Text label = badge.SceneObject.FindInChildren<Text>()!;
        Assert.Equal("99", Shown());

        RedPointTree.SetSystemEnable(false, update: true);
        // This change falls while the switch is off, and turning it on with update must show 7 and
        // not the earlier count.
        RedPointTree.SetRedNum("mail.new", 7);
        Assert.Null(Shown());
        RedPointTree.SetSystemEnable(true, update: true);
        Assert.Equal("7", Shown());

        badge.Enabled = false;
        // A disabled badge accepts a new node but keeps its old text. Once enabled it shows
        // quests, and mail.new no longer reaches it.
        RedPointTree.ComWatchAndSet(badge, "quests", 2);
        Assert.Equal("7", Shown());
        badge.Enabled = true;
        RedPointTree.SetRedNum("mail.new", 0);
        Assert.Equal("2", Shown());

        string? Shown() => label.IsActive ? label.Value : null;
    }
}
