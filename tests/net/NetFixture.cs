using Network;
using Sample.Server;

namespace Tests;

/// <summary>The engine and the sample's servers, whose clock is an hour ahead. Waiting for the network takes no game time.</summary>
public abstract class NetFixture : IDisposable
{
    protected const long ServerLead = 3_600_000;

    private const ushort SettleCommand = 60_000;

    private readonly List<Connection> connections = [];

    private protected NetFixture() => Servers = SampleServers.Start(new LeadingClock(Host.Clock));

    private protected TestHost Host { get; } = new();

    protected SampleServers Servers { get; }

    public void Dispose()
    {
        connections.ForEach(connection => connection.Disconnect());
        GameConnection.ResetInstance();
        ChatConnection.ResetInstance();
        Servers.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Points a connection at its server, without connecting.</summary>
    protected T Aim<T>(T connection, int retryBudget = 1) where T : Connection
    {
        connections.Add(connection);
        connection.Initialize(SampleServers.Host, connection is GameConnection ? Servers.Game.Port : Servers.Chat.Port, retryBudget);
        return connection;
    }

    protected T Open<T>(T connection, int retryBudget = 1) where T : Connection
    {
        Aim(connection, retryBudget).Connect();
        Settle(connection);
        return connection;
    }

    protected void Until(Func<bool> condition) => Host.RunUntil(condition, frameTime: 0);

    /// <summary>Makes a round trip, after which the server has handled all that was sent and its replies are delivered.</summary>
    protected void Settle(Connection connection)
    {
        bool answered = false;
        Until(connection.isConnected);
        Assert.True(connection.Request(SettleCommand, [], _ => answered = true));
        Until(() => answered);
    }

    private sealed class LeadingClock(TimeProvider local) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => local.GetUtcNow().AddMilliseconds(ServerLead);
    }
}
