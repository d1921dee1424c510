namespace Network;

/// <summary>The connection to the game server, and the keeper of its clock.</summary>
public sealed partial class GameConnection : Connection
{
    private static GameConnection? _instance;

    private readonly HeartbeatTimer heartbeat;

    internal GameConnection() => heartbeat = new HeartbeatTimer(this);

    /// <summary>The one game connection.</summary>
    public static GameConnection Instance() => _instance ??= new GameConnection();

    /// <summary>Disconnects and drops every listener. The server's address and its clock stay.</summary>
    public static void ResetInstance()
    {
        _instance?.Disconnect();
        _instance?.ClearAll();
    }

    /// <summary>Makes a socket for this connection that deals with heartbeat replies as they arrive.</summary>
    public override CSocket createSocket()
    {
        CSocket created = base.createSocket();
        created.HandleMessageInThread = handleMessageInThread;
        return created;
    }

    /// <summary>Closes the socket, forgets the cached messages and stops the heartbeat.</summary>
    public override void Disconnect()
    {
        base.Disconnect();
        Unschdule();
    }

    /// <summary>Starts or restarts the heartbeat that sets the server clock, and sends the first ping at once.</summary>
    public void StartSyncTime(float interval = HeartbeatTimer.DefaultInterval)
    {
        heartbeat.Start(interval);
        heartbeat.syncTime();
    }

    /// <summary>Stops the heartbeat.</summary>
    public void Unschdule() => heartbeat.Stop();

    /// <summary>On the receive thread. A body that does not decode throws, which ends the connection.</summary>
    private bool handleMessageInThread(ushort cmdCode, byte[] buffer, int offset, int len)
    {
        switch (cmdCode)
        {
            case Commands.Heartbeat:
                handleHeartBet(buffer, offset, len);
                return true;

            case Commands.FightBroadcast:
                Army.broadcast_fight_ret.Parser.ParseFrom(buffer, offset, len);
                return true;

            default:
                return cmdCode == Commands.Ignored;
        }
    }
}
