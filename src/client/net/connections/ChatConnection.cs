namespace Network;

/// <summary>The connection to the chat server.</summary>
public sealed class ChatConnection : Connection
{
    private static ChatConnection? _instance;

    private readonly HeartbeatTimer heartbeat;

    internal ChatConnection() => heartbeat = new HeartbeatTimer(this);

    /// <summary>The one chat connection.</summary>
    public static ChatConnection Instance() => _instance ??= new ChatConnection();

    /// <summary>Disconnects and drops every listener. The server's address and the heartbeat stay.</summary>
    public static void ResetInstance()
    {
        _instance?.Disconnect();
        _instance?.ClearAll();
    }

    /// <summary>Starts or restarts the heartbeat, which outlives disconnects. The first ping waits one interval.</summary>
    public void StartSyncTime(float interval = HeartbeatTimer.DefaultInterval) => heartbeat.Start(interval);

    /// <summary>Stops the heartbeat.</summary>
    public void Unschdule() => heartbeat.Stop();

    private protected override void _onMessage(Pack pack)
    {
        if (pack.CmdCode != Commands.Heartbeat)
            base._onMessage(pack);
    }
}
