using Google.Protobuf;
using Heartbeat;

namespace Network;

/// <summary>Pings a connection's server at an interval. While the connection is down its ticks do nothing.</summary>
internal sealed class HeartbeatTimer(Connection connection)
{
    public const float DefaultInterval = 5;

    private TimeScheduleNode? schduler;

    public void Start(float interval)
    {
        Stop();
        schduler = TimeScheduler.Schedule((_, _) => syncTime(), interval, 0);
    }

    public void Stop()
    {
        TimeScheduler.RemoveSchedule(schduler);
        schduler = null;
    }

    public void syncTime() =>
        connection.Send(Commands.Heartbeat, new ping_req { ClientTimestamp = DateTimeEx.Since1970MilSeconds() }.ToByteArray());
}
