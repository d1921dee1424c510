namespace Sample.Server;

/// <summary>Logs in and keeps time like the game server, and sends everything else back as it came.</summary>
public sealed class ChatServer(TimeProvider clock) : GameServer(clock)
{
    protected override void OnUnknown(Session session, ushort command, byte[] body) => session.Send(command, body);
}
