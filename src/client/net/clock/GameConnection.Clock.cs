using Heartbeat;

namespace Network;

public sealed partial class GameConnection
{
    private const double SecondsPerMillisecond = 0.001;

    /// <summary>Half the round trip of the last answered ping, in milliseconds.</summary>
    public int NetDelay { get => Volatile.Read(ref field); private set => Volatile.Write(ref field, value); }

    /// <summary>The local clock minus the server's, in milliseconds; 0 until the first heartbeat is answered.</summary>
    public long ServerTimeDelta { get => Volatile.Read(ref field); private set => Volatile.Write(ref field, value); }

    /// <summary>The server's time in Unix milliseconds.</summary>
    public long GetServerMillSeconds() => DateTimeEx.Since1970MilSeconds() - ServerTimeDelta;

    /// <summary>The server's time in Unix seconds, with the fraction.</summary>
    public double GetServerMillSeconds2() => GetServerMillSeconds() * SecondsPerMillisecond;

    /// <summary>The server's time in whole Unix seconds.</summary>
    public int GetServerSeconds() => (int)GetServerMillSeconds2();

    /// <summary>Turns a server time in milliseconds into a local one.</summary>
    public long ConvertToLocal(long input) => input + ServerTimeDelta;

    /// <summary>Turns a local time in seconds into the server's.</summary>
    public double ToServer(double input) => input - ServerTimeDelta * SecondsPerMillisecond;

    /// <summary>On the receive thread, so that waiting for a frame does not count as network delay.</summary>
    internal void handleHeartBet(byte[] buffer, int offset, int len)
    {
        ping_res reply = ping_res.Parser.ParseFrom(buffer, offset, len);
        if (!reply.HasClientTimestamp || !reply.HasServerMsec)
            return;

        long now = DateTimeEx.Since1970MilSeconds();
        int half = (int)MathF.Floor((now - reply.ClientTimestamp) * 0.5f);

        // The quicker a reply, the less its two ways can differ, and the better it tells the server's time.
        if (NetDelay < 1 || half < NetDelay)
            ServerTimeDelta = now - half - reply.ServerMsec;
        NetDelay = half;
    }
}
