using Heartbeat;
using Login;

namespace Sample.Server;

/// <summary>Answers the token check and the heartbeat. Further commands are added with <c>On</c>.</summary>
public class GameServer : FrameServer
{
    public GameServer(TimeProvider clock)
    {
        Clock = clock;
        On(CommandCode.CheckToken, CheckingTokenReq.Parser, CheckToken);
        On(CommandCode.Heartbeat, ping_req.Parser, (session, ping) =>
            session.Send(CommandCode.Heartbeat, new ping_res { ClientTimestamp = ping.ClientTimestamp, ServerMsec = Now }));
    }

    /// <summary>Raised under the gate, once the reply to a client's token check is on its way.</summary>
    public event Action<Session>? LoggedIn;

    public TimeProvider Clock { get; }

    /// <summary>The server's time in Unix milliseconds.</summary>
    public long Now => Clock.GetUtcNow().ToUnixTimeMilliseconds();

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
