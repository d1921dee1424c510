/*
 * Compares the rate at which GameConnection hands a million numbered frames to a handler with that
 * of CutAndCopy, a bare loop over a second loopback connection. For either reader, Pour sends the
 * same prepared stream while the reader drains it, and both pass their bodies to Take, which
 * checks the numbering. The readers share the received counter, so runs must not overlap.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Network;
using Sample.Server;

namespace Benchmarks;

/// <summary>A flood of small frames from a loopback peer to a handler on the main thread.</summary>
internal sealed class NetBench : IBench
{
    private const int Frames = 1_000_000;
    private const int Rounds = 41;
    private const int FrameSize = 64;
    private const int HeaderSize = 15;
    private const int BodySize = FrameSize - HeaderSize;
    private const ushort Flood = 7;

    private readonly byte[] stream = NumberedFrames();
    private int received;
    /// <summary>
    /// Pour does not reset this, so the reported figure covers the warm-ups, both readers and the
    /// runs that weigh allocation.
    /// </summary>
    private int misplaced;

    public string Name => "net";

    public IEnumerable<Measure> Run()
    {
        using var host = new TestHost();
        using var peer = new RawPeer();
        using Socket bareClient = peer.Connect();
        Socket bareServer = peer.Accept();

        var connection = new GameConnection();
        connection.Initialize(RawPeer.Host, peer.Port);
        connection.Regist(Flood, pack => Take(pack.Packet));
        connection.Connect();
        host.RunUntil(connection.isConnected, 0);
        Socket server = peer.Accept();

        byte[] bareBuffer = new byte[StateObject.BufferSize];
        double[] times = Timing.Compare(Rounds, Ours, () => Pour(bareServer, () => CutAndCopy(bareClient, bareBuffer)));

        double allocated = Timing.Percentile(Enumerable.Range(0, 5).Select(_ => BytesOnAllThreads(Ours)), 50) / Frames;
        double packAndBody = Timing.BytesPerRun(1000, () => GC.KeepAlive(new Pack(default, new byte[BodySize])));
        connection.Disconnect();

        yield return Measure.AtLeast(0.5, "frames to a handler, against a bare reader", Rate(times[0]), Rate(times[1]), "M/s");
        yield return Measure.Limit(0, "frames out of order", misplaced, "frames");
        // Rounding drops what a run allocates once, such as its thread: less than 500,000 bytes
        // over a million frames is under half a byte a frame.
        yield return Measure.Limit(packAndBody, "allocated a frame, against a Pack and its body", Math.Round(allocated), "bytes");

        void Ours() => Pour(server, () => host.RunUntil(() => received == Frames, 0));
    }

    private static double Rate(double milliseconds) => Frames / milliseconds / 1000;

    private static double BytesOnAllThreads(Action work)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        work();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    private static byte[] NumberedFrames()
    {
        byte[] frames = new byte[Frames * FrameSize];
        byte[] frame = Framing.Write(Flood, new byte[BodySize]);
        for (int i = 0; i < Frames; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(HeaderSize), i);
            frame.CopyTo(frames, i * FrameSize);
        }
        return frames;
    }

    private void Pour(Socket server, Action drain)
    {
        received = 0;
        // Sending needs its own thread: 64,000,000 bytes overfill the socket's buffers, so Send
        // blocks until the drain makes room.
        var sender = new Thread(() => server.Send(stream));
        sender.Start();
        drain();
        sender.Join();
    }

    private void Take(byte[] body)
    {
        // A swapped pair counts twice: with 5 expected, 6 and then 5 both miss.
        if (BinaryPrimitives.ReadInt32LittleEndian(body) != received++)
            misplaced++;
    }

    private void CutAndCopy(Socket socket, byte[] buffer)
    {
        Action<byte[]> handler = Take;
        for (int held = 0; received < Frames;)
        {
            Span<byte> bytes = buffer.AsSpan(0, held + socket.Receive(buffer.AsSpan(held)));
            while (bytes.Length >= HeaderSize)
            {
                // The length field counts the body and two bytes more: 51 for a body of 49, so 51
                // + 15 - 2 = 64.
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes) + HeaderSize - sizeof(ushort);
                if (size > bytes.Length)
                    break;
                handler(bytes[HeaderSize..size].ToArray());
                bytes = bytes[size..];
            }
            // The cut-off tail moves to the front, and the next Receive writes behind it. Of 150
            // bytes, two frames go out and 22 are held.
            bytes.CopyTo(buffer);
            held = bytes.Length;
        }
    }
}
