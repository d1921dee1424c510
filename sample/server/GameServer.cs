using Heartbeat;
using Login;

namespace Sample.Server;

/// <summary>Answers the token check, the heartbeat and the world map's requests. Further commands are added with <c>On</c>.</summary>
public class GameServer : FrameServer
{
    private readonly WorldService world;

    /// <param name="clock">The server's time.</param>
    /// <param name="worldFile">The settlements of the world map; without one the world is empty.</param>
    public GameServer(TimeProvider clock, string? worldFile = null)
    {
        Clock = clock;
        world = new WorldService(this, worldFile);
        On(CommandCode.CheckToken, CheckingTokenReq.Parser, CheckToken);
        On(CommandCode.Heartbeat, ping_req.Parser, (session, ping) =>
            session.Send(CommandCode.Heartbeat, new ping_res { ClientTimestamp = ping.ClientTimestamp, ServerMsec = Now }));
    }

    /// <summary>Raised under the gate, once the reply to a client's token check is on its way.</summary>
    public event Action<Session>? LoggedIn;

    public TimeProvider Clock { get; }

    /// <summary>The server's time in Unix milliseconds.</summary>
    public long Now => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public override void Dispose()
    {
        world.Dispose();
        base.Dispose();
    }

    // The sample keeps no accounts and listens on loopback only, so any name with any token gets in.
    private void CheckToken(Session session, CheckingTokenReq request)
    {
        if (request.Account is "" || request.Token is "")
        {
            session.Send(CommandCode.CheckToken, [], Outcome.Refused);
            return;
        }

        session.Account = request.Account;
        session.Send(CommandCode.CheckToken, new CheckingTokenRes { UserId = request.Account, UserType = "guest" });
        LoggedIn?.Invoke(session);
    }
}
