namespace Sample.Server;

/// <summary>The sample's game server and chat server, each on a free loopback port.</summary>
public sealed class SampleServers : IDisposable
{
    public const string Host = "127.0.0.1";

    private SampleServers(TimeProvider clock, string? worldFile) =>
        (Game, Chat) = (new GameServer(clock, worldFile), new ChatServer(clock));

    public GameServer Game { get; }

    public ChatServer Chat { get; }

    /// <summary>Both are listening when this returns. Without a clock they keep the system's time; without a world file the map is empty.</summary>
    public static SampleServers Start(TimeProvider? clock = null, string? worldFile = null) => new(clock ?? TimeProvider.System, worldFile);

    public void Dispose()
    {
        Game.Dispose();
        Chat.Dispose();
    }
}
