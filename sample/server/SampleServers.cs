namespace Sample.Server;

/// <summary>The sample's game server and chat server, each on a free loopback port.</summary>
public sealed class SampleServers : IDisposable
{
    public const string Host = "127.0.0.1";

    private SampleServers(TimeProvider clock) => (Game, Chat) = (new GameServer(clock), new ChatServer(clock));

    public GameServer Game { get; }

    public ChatServer Chat { get; }

    /// <summary>Both are listening when this returns. Without a clock they keep the system's time.</summary>
    public static SampleServers Start(TimeProvider? clock = null) => new(clock ?? TimeProvider.System);

    public void Dispose()
    {
        Game.Dispose();
        Chat.Dispose();
    }
}
