using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using Google.Protobuf;
using Network;
using Sample.Server;

namespace Tests;

/// <summary>What a flood did to the client.</summary>
/// <param name="Sent">Frames that the server wrote.</param>
/// <param name="Received">Frames that reached the script's handler.</param>
/// <param name="Misplaced">Frames that reached it out of their order.</param>
/// <param name="PeakBacklog">The most bytes that waited for the main thread at once.</param>
/// <param name="Frames">Frames that the client ran until the script had them all.</param>
/// <param name="MostPerFrame">The most packets that one frame handed on.</param>
/// <param name="LongestFrame">Milliseconds of real time.</param>
/// <param name="SlowFrame">Milliseconds of real time that 99 in 100 frames stayed within.</param>
/// <param name="MemoryGrowth">MiB of managed memory above the level before the flood, at its peak.</param>
/// <param name="Seconds">Of real time, from the first frame sent to the last handled.</param>
internal sealed record FloodReport(
    long Sent, long Received, long Misplaced, long PeakBacklog, int Frames, long MostPerFrame,
    double LongestFrame, double SlowFrame, double MemoryGrowth, double Seconds)
{
    public override string ToString() =>
        $"{Sent:N0} frames sent, {Received:N0} handled in {Frames:N0} frames and {Seconds:0.0} s, at most {MostPerFrame:N0} a frame; " +
        $"backlog at most {PeakBacklog / (double)(1 << 20):0.0} MiB, memory +{MemoryGrowth:0.0} MiB, frames of {SlowFrame:0.0} ms (99%) and {LongestFrame:0.0} ms at most";
}

/// <summary>
/// A hostile game server on loopback that writes small numbered frames as fast as the client takes them, to a command
/// with a handler in Lua, with a heartbeat reply somewhere in the stream.
/// </summary>
/// <remarks>
/// On a stepped clock a handler in C# behind the script's moves the clock on by a cost of its own for every packet, so
/// that the frames' budget is spent in the same way on every run. On the real-time clock the handlers cost what they cost.
/// </remarks>
internal sealed class FloodSoak : IDisposable
{
    public const int FrameSize = 20;

    private const ushort Flood = 7;
    private const int HeaderSize = 15;
    private const int ChunkFrames = 4096;

    /// <summary>Frames of the stream that come before the heartbeat reply.</summary>
    private const int HeartbeatAfter = 10_000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TestHost host;
    private readonly RawPeer peer = new();
    private readonly GameConnection connection = GameConnection.Instance();
    private readonly Socket server;

    public FloodSoak(bool realTime)
    {
        host = new TestHost(realTime) { KeptLines = 100 };

        // Whatever ran before may have left listeners on the one game connection.
        GameConnection.ResetInstance();
        connection.Initialize(RawPeer.Host, peer.Port);
        connection.Connect();
        host.RunUntil(connection.isConnected, 0);
        server = peer.Accept();
        host.RunLua($$"""
            floodNext, floodMisplaced = 0, 0
            Host.Network.GameConnection.Instance():Regist({{Flood}}, function(pack)
                if string.unpack('<i4', pack.Packet) ~= floodNext then floodMisplaced = floodMisplaced + 1 end
                floodNext = floodNext + 1
            end)
            """);
    }

    /// <summary>The client's offset from the server's clock, which only the heartbeat reply in the stream sets.</summary>
    public long ServerTimeDelta => connection.ServerTimeDelta;

    /// <summary>Floods until the frames are sent or the time is up, and runs frames until the script has handled all.</summary>
    /// <param name="frames">The most frames to send.</param>
    /// <param name="longest">The longest time to send for.</param>
    /// <param name="cost">Seconds that each packet moves the stepped clock on; 0 on the real-time clock.</param>
    public FloodReport Run(long frames, TimeSpan longest, double cost = 0)
    {
        if (cost > 0)
            connection.Regist(Flood, _ => host.Clock.Advance(cost));

        GC.Collect();
        long memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        long memoryPeak = memoryBefore;
        var clock = Stopwatch.StartNew();
        long sent = 0;
        Exception? failure = null;
        var sender = new Thread(() =>
        {
            try
            {
                sent = Send(frames, longest);
            }
            catch (SocketException error)
            {
                failure = error;
            }
        });
        sender.Start();

        List<double> frameTimes = [];
        long received = 0, mostPerFrame = 0;
        var sinceProgress = Stopwatch.StartNew();
        while (!sender.Join(0) || received < sent)
        {
            long frameStart = Stopwatch.GetTimestamp();
            host.Step(1, cost > 0 ? TestHost.FrameTime : 0);
            frameTimes.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);

            long now = host.RunLua<long>("return floodNext");
            if (now > received)
                sinceProgress.Restart();
            else if (sinceProgress.Elapsed > Patience || failure is not null)
                throw new InvalidOperationException($"The flood stopped at frame {received:N0}: {failure?.Message ?? connection.LastError}");
            (mostPerFrame, received) = (Math.Max(mostPerFrame, now - received), now);
            memoryPeak = Math.Max(memoryPeak, GC.GetTotalMemory(forceFullCollection: false));
        }

        frameTimes.Sort();
        return new FloodReport(
            sent, received, host.RunLua<long>("return floodMisplaced"), connection.Socket?.PeakBacklog ?? 0, frameTimes.Count,
            mostPerFrame, frameTimes[^1], frameTimes[(frameTimes.Count - 1) * 99 / 100],
            (memoryPeak - memoryBefore) / (double)(1 << 20), clock.Elapsed.TotalSeconds);
    }

    public void Dispose()
    {
        GameConnection.ResetInstance();
        peer.Dispose();
        host.Dispose();
    }

    /// <summary>Writes numbered frames in chunks; a send blocks while the client reads nothing.</summary>
    private long Send(long frames, TimeSpan longest)
    {
        var clock = Stopwatch.StartNew();
        byte[] chunk = new byte[ChunkFrames * FrameSize];
        byte[] frame = Framing.Write(Flood, new byte[FrameSize - HeaderSize]);
        long sent = 0;
        while (sent < frames && clock.Elapsed < longest)
        {
            int count = (int)Math.Min(ChunkFrames, frames - sent);
            for (int i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(HeaderSize), (int)(sent + i));
                frame.CopyTo(chunk, i * FrameSize);
            }
            server.Send(chunk.AsSpan(0, count * FrameSize));
            if (sent < HeartbeatAfter && sent + count >= HeartbeatAfter)
                server.Send(HeartbeatReply());
            sent += count;
        }
        return sent;
    }

    /// <summary>A reply to a ping sent just now, from a server whose clock is an hour behind.</summary>
    private static byte[] HeartbeatReply()
    {
        long now = DateTimeEx.Since1970MilSeconds();
        var reply = new Heartbeat.ping_res { ClientTimestamp = now, ServerMsec = now - 3_600_000 };
        return Framing.Write(Commands.Heartbeat, reply.ToByteArray());
    }
}
