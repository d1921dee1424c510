/*
 * Checks the heartbeat and what hangs on it: the estimate of the server's time, the commands kept
 * from handlers and the calendar schedules. The first test feeds replies straight into
 * handleHeartBet with no connection open. The others open connections through the fixture and call
 * Settle, a round trip that costs no game time, before they look at results. Time moves in steps
 * that the tests choose, so pings and firings can be counted exactly.
 */
using Google.Protobuf;
using Heartbeat;
using Network;
using Sample.Server;

namespace Tests;

public sealed class NetClockTests : NetFixture
{
    private const int Hour = 3600, Day = 24 * Hour;

    private readonly GameConnection game = new();

    /// <summary>
    /// The delay is half the round trip, and the delta is local time minus server time minus delay:
    /// row one gives (1100 - 1000) / 2 = 50 and 1100 - 5000 - 50 = -3950. Row two (60) is slower
    /// than 50, so the delta stays; row three (55) beats 60, though not 50, and replaces it. A
    /// reply that lacks either time changes nothing. After a delay of 0 the next reply is taken
    /// like a first one, however slow.
    /// </summary>
    [Fact]
    public void The_clock_trusts_the_first_reply_and_any_that_is_quicker_than_the_one_before()
    {
        (long Now, long? Sent, long? Server, int Delay, long Delta)[] replies =
        [
            (1100, 1000, 5000, 50, -3950),
            (2121, 2000, 9000, 60, -3950),
            (3110, 3000, 9000, 55, -5945),
            (4000, null, 9000, 55, -5945),
            (4000, 3990, null, 55, -5945),
            (5000, 5000, 9000, 0, -4000),
            (6400, 6000, 1999, 200, 4201),
        ];
        foreach ((long now, long? sent, long? server, int delay, long delta) in replies)
        {
            Host.Clock.Origin = DateTimeOffset.FromUnixTimeMilliseconds(now);
            var reply = new ping_res();
            if (sent is not null)
                reply.ClientTimestamp = sent.Value;
            if (server is not null)
                reply.ServerMsec = server.Value;
            // The 0xFF at either end spoils the parse if the handler ignores its offset or length.
            game.handleHeartBet([0xFF, .. reply.ToByteArray(), 0xFF], 1, reply.CalculateSize());
            Assert.Equal((delay, delta), (game.NetDelay, game.ServerTimeDelta));
        }

        // The clock now reads 7200, so the server's time is 7200 - 4201 = 2999 ms, which is cut to
        // 2 whole seconds, not rounded to 3.
        Host.Clock.Advance(0.8);
        Assert.Equal((2999, 2, 7200), (game.GetServerMillSeconds(), game.GetServerSeconds(), game.ConvertToLocal(2999)));
        Assert.Equal(2.999, game.GetServerMillSeconds2(), 1e-9);
        Assert.Equal(2.999, game.ToServer(7.2), 1e-9);
    }

    [Fact]
    public void The_game_heartbeat_starts_at_once_and_ends_with_the_connection_and_the_chat_heartbeat_does_neither()
    {
        int gamePings = 0, chatPings = 0;
        Servers.Game.On(CommandCode.Heartbeat, (_, _) => gamePings++);
        Servers.Chat.On(CommandCode.Heartbeat, (_, _) => chatPings++);
        ChatConnection chat = Open(new ChatConnection());
        Open(game).StartSyncTime();
        chat.StartSyncTime(1);
        // Replaces the one-second schedule. Pings then fall at 5 and 10 seconds, and for the game
        // at 0 as well.
        chat.StartSyncTime();
        Assert.Equal((3, 2), PingsAfter(11));

        game.Disconnect();
        chat.Disconnect();
        // The chat ping that falls due here finds no connection and is not counted, but its
        // schedule lives on and pings again after the reopening.
        Host.RunFor(5);
        Open(game);
        Open(chat);
        Assert.Equal((3, 3), PingsAfter(5));

        chat.Unschdule();
        Assert.Equal((3, 3), PingsAfter(10));

        (int, int) PingsAfter(int seconds)
        {
            Host.RunFor(seconds);
            Settle(game);
            Settle(chat);
            return (gamePings, chatPings);
        }
    }

    [Theory]
    [InlineData(true, new int[] { 7 })]
    [InlineData(false, new int[] { 4129, 5200, 7 })]
    public void Some_commands_never_reach_the_handlers(bool isGame, int[] delivered)
    {
        List<int> heard = [];
        Connection connection = Open<Connection>(isGame ? game : new ChatConnection());
        foreach (ushort command in (ushort[])[1002, 4129, 5200, 7])
        {
            connection.Regist(command, pack => heard.Add(pack.CmdCode));
            (isGame ? Servers.Game : Servers.Chat).Sessions[0].Send(command, []);
        }
        Settle(connection);
        Assert.Equal(delivered, heard);
    }

    [Theory]
    [InlineData(1002)]
    [InlineData(5200)]
    public void A_body_that_the_receive_thread_cannot_decode_ends_the_connection(ushort command)
    {
        Open(game);
        // 0x80 announces a further varint byte that never comes, so the message is cut short.
        Servers.Game.Sessions[0].Send(command, [0x10, 0x80]);
        Until(() => game.LastError is not null);
        Assert.Contains("protocol message", game.LastError);
    }

    // On the server it is Monday, 13:00:00.5.
    [Theory]
    [InlineData(null, 13.5 * Hour, 1800)]
    [InlineData(null, 13 * Hour + 0.5, Day)]
    [InlineData(null, 12.5 * Hour, Day - 1800)]
    [InlineData(null, 37 * Hour, Day)]
    [InlineData(1, 14 * Hour, Hour)]
    [InlineData(1, 13 * Hour, 7 * Day)]
    [InlineData(2, 0, 11 * Hour)]
    [InlineData(0, 13 * Hour, 6 * Day)]
    public void Calendar_schedules_follow_the_server_clock(int? weekday, double offset, int firstDelay)
    {
        // The half second puts a full or half hour between two whole seconds: 13:30 is 1799.5 s
        // away, so a node is still silent after 1799 and fires at 1800.
        Host.Clock.Advance(0.5);
        Open(GameConnection.Instance()).StartSyncTime();
        // The heartbeat's reply must be in before a schedule is made, or the first delay would be
        // reckoned without the server's hour of lead.
        Settle(GameConnection.Instance());

        (int once, int always) = (0, 0);
        TimeScheduleNode[] nodes = [Schedule(() => once++, true), Schedule(() => always++, false)];
        Assert.Equal((0, 0), FiringsAfter(firstDelay - 1));
        Assert.Equal((1, 1), FiringsAfter(1));
        Assert.Equal((1, 1), FiringsAfter((weekday is null ? Day : 7 * Day) - 1));
        Assert.Equal((1, 2), FiringsAfter(1));

        TimeScheduleNode Schedule(Action fire, bool bOnce) => weekday is { } day
            ? CalendarSch.WhenWeak(day, offset, (_, _) => fire(), bOnce)!
            : CalendarSch.WhenDay(offset, (_, _) => fire(), bOnce)!;

        (int, int) FiringsAfter(int seconds)
        {
            // A one-shot node is finished after its firing and gets no further updates.
            foreach (TimeScheduleNode node in nodes.Where(node => !node.Finished))
                node.Update(seconds);
            return (once, always);
        }
    }
}
