/*
 * Drives the component registered as TestNetwork by clicking its button, once against the
 * fixture's game server and once against a port where nothing listens. Place builds the object
 * from scene text and steps the host once, and each test then waits for an exact number of log
 * lines before it compares them.
 */
namespace Tests;

public sealed class NetTestComponentTests : NetFixture
{
    [Fact]
    public void A_click_connects_and_checks_the_token()
    {
        Place(Servers.Game.Port).Click();
        Until(() => Host.LogLines.Length == 4);

        Assert.Equal(
            ["[Game connect] began connect!", "[TestNetwork] state changed: CONNECTED", "[TestNetwork] connected:",
                "[TestNetwork] recive pack:1001 ret:0"],
            Host.LogLines);
        Assert.Equal("tester", Servers.Game.Sessions[0].Account);
    }

    [Fact]
    public void A_refusal_is_logged_with_its_reason()
    {
        using var deaf = new RawPeer(listening: false);
        Place(deaf.Port).Click();
        Until(() => Host.LogLines.Length == 3);

        // Assert.Single also demands that the refusal is the sole error taken from the host.
        Assert.Matches(@"^\[TestNetwork\] failed:.*refused.* frame:\d+$", Assert.Single(Host.TakeErrors()));
    }

    private Button Place(int port)
    {
        SceneObject placed = Host.Instantiate($$"""
            { "rect": {}, "components": {
                "Button": {},
                "TestNetwork": { "btn_Network": ".", "ip": "127.0.0.1", "port": {{port}}, "account": "tester", "token": "any" } } }
            """);
        Host.Step();
        return placed.GetComponent<Button>()!;
    }
}
