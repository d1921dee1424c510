/*
 * Checks how a connection routes replies, holds messages back and retries, using a chat connection
 * against the sample server. Unless a test installs its own server handler, the server sends a
 * command's body back, so the first body byte shows which message a handler heard. Handlers write
 * to one list and state changes to another, and the tests compare both in order. Settle must come
 * before such a comparison, since it waits until earlier replies are delivered.
 */
using Network;
using static Network.NetWorkState;

namespace Tests;

public sealed class NetConnectionTests : NetFixture
{
    private readonly List<string> heard = [];
    private readonly List<NetWorkState> states = [];
    private readonly ChatConnection chat = new();

    public NetConnectionTests() => chat.onStateChanged = states.Add;

    [Fact]
    public void A_reply_goes_to_its_request_and_other_packets_to_the_standing_handlers()
    {
        Action<Pack> first = Hear("first"), second = Hear("second"), gone = Hear("gone");
        // Registering a handler again does not make it run twice but moves it to the end, which is
        // why "second" is heard before "first" below.
        Array.ForEach([first, second, gone, first], handler => chat.Regist(7, handler));
        chat.UnRegist(7, gone);
        // Nothing is registered for command 8, and removing a handler there must do no harm.
        chat.UnRegist(8, gone);
        Open(chat);

        Assert.True(chat.Request(7, [1], Hear("request")));
        Assert.True(chat.Post(7, [2]));
        Assert.True(chat.Send(8, [3]));
        Settle(chat);
        Assert.Equal(["request 1", "second 2", "first 2"], heard);

        chat.Request(7, [4], Hear("request"));
        // Drops the waiting request, the standing handlers and the state callback together, so
        // neither of the two replies still to come is heard.
        chat.ClearAll();
        chat.Send(7, [5]);
        Settle(chat);
        Assert.Equal(3, heard.Count);
        Assert.Null(chat.onStateChanged);
    }

    [Fact]
    public void A_waiting_request_holds_back_its_command_until_it_is_older_than_the_timeout()
    {
        List<byte> received = [];
        // This handler sends nothing back, so a request for command 7 stays unanswered until the
        // test replies itself.
        Servers.Chat.On(7, (_, body) => received.Add(body[0]));
        Assert.False(chat.Request(7, [0], Hear("down")));
        Open(chat);

        // A request without a callback waits for nothing, so the next one with the same command is
        // accepted.
        Assert.True(chat.Request(7, [1], null));
        Assert.True(chat.Request(7, [2], Hear("old")));
        // At exactly 5 seconds the old request still blocks; one millisecond more lets a new one
        // take its place.
        Host.Clock.Advance(5);
        Assert.False(chat.Request(7, [3], Hear("refused")));
        chat.TryRequest(7, [3], Hear("dropped"));
        Assert.False(chat.CacheContainMessage(7));
        Host.Clock.Advance(0.001);
        Assert.True(chat.Request(7, [4], Hear("new")));

        // Age alone does not remove a request: a minute later the reply still finds the newest
        // one.
        Host.Clock.Advance(60);
        Settle(chat);
        Servers.Chat.Sessions[0].Send(7, [9]);
        Settle(chat);
        Assert.Equal([1, 2, 4], received);
        Assert.Equal(["new 9"], heard);
    }

    [Fact]
    public void A_reply_for_a_destroyed_object_reaches_nobody_even_when_the_request_was_cached()
    {
        var owner = new SceneObject("Owner");
        Open(chat);
        chat.Regist(7, Hear("standing"));
        chat.Request(7, [1], Hear("sent"), owner);
        chat.TryRequest(8, [2], Hear("cached"), owner);
        chat.TryRequest(9, [3], Hear("alive"), new SceneObject("Other"));

        // Destroyed before a frame could deliver the reply to "sent". That reply does not fall
        // through to the standing handler either.
        owner.DestroyNow();
        chat.ResendCacheMessages();
        Settle(chat);
        Assert.Equal(["alive 3"], heard);
    }

    [Fact]
    public void Messages_wait_for_verification_and_go_out_once_and_in_order()
    {
        // The connection is aimed but not opened; the first TryPost makes it connect by itself.
        Aim(chat).Regist(7, Hear("post"));
        chat.TryPost(7, [1]);
        chat.TryRequest(8, [2, 0], Hear("request"));
        chat.TryRequest(8, [3], Hear("duplicate"));
        chat.TryPost(7, [4]);
        Settle(chat);
        Assert.Equal([CONNECTING, CONNECTED], states);
        Assert.Empty(heard);

        // Marks the connection as verified as well as emptying the cache, so the later Try calls
        // go out directly and the second resend has nothing to repeat.
        chat.ResendCacheMessages();
        chat.TryPost(7, [5]);
        chat.TryRequest(9, [6], Hear("request"));
        chat.ResendCacheMessages();
        Settle(chat);
        Assert.Equal(["post 1", "request 2", "post 4", "post 5", "request 6"], heard);
        // Each line holds a command and its body length: the body [2, 0] gives "8, 2".
        Assert.Equal(["7, 1", "8, 2", "7, 1"],
            Host.LogLines.Select(line => line.Replace("[ChatConnection] ResendCacheMessages: ", "")));

        chat.Connect();
        Assert.False(chat.HasVerify);
    }

    [Fact]
    public void Failures_are_retried_silently_until_the_budget_is_used_up()
    {
        Open(chat, retryBudget: 3);
        chat.TryPost(7, [1]);
        Servers.Chat.Sessions[0].Drop();
        Until(() => states.Count == 4);
        Assert.Equal([CONNECTING, CONNECTED, CONNECTING, CONNECTED], states);
        Assert.Equal((0, true), (chat.RetryCounter, chat.CacheContainMessage(7)));

        Settle(chat);
        states.Clear();
        // Losing the connection uses one of the three failures, so two reconnects follow before
        // the error. The cache is dropped with it.
        Servers.Chat.Dispose();
        Until(() => states.Contains(ERROR));
        Assert.Equal([CONNECTING, CONNECTING, ERROR], states);
        Assert.Equal((CLOSED, false), (chat.State(), chat.CacheContainMessage(7)));
        Assert.Contains("refused", chat.LastError);

        // With the budget spent, a connect gets a single attempt; after the reset it gets three.
        Assert.Equal([CONNECTING, ERROR], StatesOfOneConnect());
        chat.ResetTryCot();
        Assert.Equal([CONNECTING, CONNECTING, CONNECTING, ERROR], StatesOfOneConnect());

        List<NetWorkState> StatesOfOneConnect()
        {
            states.Clear();
            chat.Connect();
            Until(() => states.Contains(ERROR));
            return states;
        }
    }

    [Theory]
    [InlineData("", 80)]
    [InlineData("127.0.0.1", 0)]
    [InlineData("127.0.0.1", 65_536)]
    public void A_bad_address_is_logged_and_ends_the_wait(string address, int port)
    {
        chat.Initialize(address, port);

        Assert.False(chat.ConnectAsync().MoveNext());
        Assert.Equal([$"[ChatConnection] Connect Eror With->{address}:{port} !"], Host.TakeErrors());
        Assert.Equal(CLOSED, chat.GetState());
        Assert.Empty(states);
    }

    /// <summary>
    /// Each call makes a new delegate, so a handler that is to be removed must be kept in a
    /// variable. The body must not be empty.
    /// </summary>
    private Action<Pack> Hear(string name) => pack => heard.Add($"{name} {pack.Packet[0]}");
}
