/*
 * Runs the game connection from Lua against the sample server. The constructor's script sets up a
 * login that repeats on each connect: the CONNECTED state sends the token request, and its reply
 * starts the clock and resends the cache, which marks the connection as verified. The tests wait
 * for HasVerify, then look at the log and at what the server received.
 */
using Network;

namespace Tests;

/// <summary>The connections as the game's scripts use them.</summary>
public sealed class NetScriptTests : NetFixture
{
    public NetScriptTests()
    {
        // The script does not connect, so a test can register handlers first. The long brackets
        // keep Lua from reading backslashes in the path as escapes. A state other than the two
        // named fails the script's assert.
        Host.RunLua($$"""
            pb = require('pb')
            pb.loadfile([[{{Path.Combine(AppContext.BaseDirectory, "protocol.bytes")}}]])
            local State = Host.Network.NetWorkState

            game = Host.Network.GameConnection.Instance()
            game:Initialize('127.0.0.1', {{Servers.Game.Port}}, 3)
            game.onStateChanged = function(state)
                assert(state == State.CONNECTING or state == State.CONNECTED, game.LastError)
                if state ~= State.CONNECTED then return end

                game:Request(1001, pb.encode('login.CheckingTokenReq', { account = 'ada', token = 'any' }), function(pack)
                    print('user ' .. pb.decode('login.CheckingTokenRes', pack.Packet).userId .. ', code ' .. pack.RetCode)
                    game:StartSyncTime()
                    game:ResendCacheMessages()
                end)
            end
            """);
    }

    [Fact]
    public void A_script_logs_in_gets_a_push_and_reads_the_servers_clock()
    {
        Host.RunLua("""
            game:Regist(3001, function(pack)
                local decoded = pb.decode('army.army_info_res', pack.Packet).army_info
                local parsed = Host.Army.army_info_res.Parser:ParseFrom(pack.Packet).ArmyInfo
                print('army ' .. decoded.army_uid .. ' ' .. parsed.ArmyUid)
            end)
            game:Connect()
            """);
        Until(() => GameConnection.Instance().HasVerify);
        // This number is 2^53 + 1, which a double cannot hold; a decoder that went through one
        // would print a last digit of 2.
        Servers.Game.Broadcast(3001, new Army.army_info_res { ArmyInfo = new() { ArmyUid = 9007199254740993 } });
        Settle(GameConnection.Instance());
        Assert.Equal(["user ada, code 0", "army 9007199254740993 9007199254740993"], Host.LogLines[^2..]);

        // No ping falls due here, so the time must come from the stored delta and the local clock.
        Host.Clock.Advance(2);
        Assert.Equal(Time.UtcNow.ToUnixTimeMilliseconds() + ServerLead, Host.RunLua<long>("return game:GetServerMillSeconds()"));
    }

    [Fact]
    public void A_script_survives_a_dropped_connection_and_its_cached_messages_arrive_once_and_in_order()
    {
        List<byte> received = [];
        Servers.Game.On(7, (_, body) => received.AddRange(body));
        // Caches the message and also starts the connect, since nothing else here does.
        Host.RunLua(@"game:TryPost(7, '\1')");
        Until(() => GameConnection.Instance().HasVerify);
        // The first message must have reached the server before the drop, or it could be lost with
        // the session.
        Settle(GameConnection.Instance());

        Servers.Game.Sessions[0].Drop();
        Until(() => !GameConnection.Instance().HasVerify);
        // Cached until the second login. The zero byte shows that Lua strings cross over whole,
        // and the request between the posts shows that both kinds share one order.
        Host.RunLua(@"game:TryPost(7, '\2\0'); game:TryRequest(8, '', function() print('answered') end); game:TryPost(7, '\3')");
        Until(() => Host.LogLines.Contains("answered"));
        // The answer to command 8 can arrive before the server has handled the last post.
        Settle(GameConnection.Instance());

        Assert.Equal([1, 2, 0, 3], received);
        Assert.Equal(2, Host.LogLines.Count(line => line.StartsWith("user ada")));
    }
}
