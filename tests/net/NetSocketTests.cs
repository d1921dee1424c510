/*
 * Checks CSocket, which connects, receives and reports through two callbacks that the host's
 * frames drive. Both callbacks write to one event list, so a test sees the order of states and
 * packets across them. RawPeer plays the server, either listening, refusing or silent. Waits run
 * frames that take no game time, so the connect timeout passes only in the test that lets time
 * run. Sockets and threads are real, hence the waiting for conditions instead of fixed numbers of
 * frames.
 */
using System.Net;
using System.Net.Sockets;
using Network;
using Sample.Server;
using static Network.NetWorkState;

namespace Tests;

public sealed class NetSocketTests : IDisposable
{
    private const string Closed = "socket connection was disconnected: 0";

    private readonly TestHost host = new();
    private readonly RawPeer peer = new();
    private readonly CSocket socket = CSocket.createSocket();
    private readonly List<string> events = [];

    public NetSocketTests()
    {
        socket.NetWorkStateChangedEvent = state => events.Add($"{state}");
        socket.HandleMessage = pack => events.Add($"{pack.CmdCode}:{pack.Packet.Length}");
    }

    public void Dispose()
    {
        socket.Dispose();
        peer.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public void States_and_packets_arrive_in_order_even_when_the_peer_hangs_up_at_once(string address)
    {
        const int largestBody = 1_048_565;
        socket.InitClient(address, peer.Port);
        Assert.Equal(["CONNECTING"], events);

        // The peer needs its own thread because accepting blocks while this thread runs the
        // frames. It closes straight after sending, so the end of stream can arrive together with
        // the packets.
        Task serving = Task.Run(() =>
        {
            using Socket server = peer.Accept();
            server.Send([.. Framing.Write(1, []), .. Framing.Write(2, new byte[largestBody]), .. Framing.Write(3, [1])]);
        });
        RunUntil(DISCONNECTED);

        Assert.Null(serving.Exception);
        Assert.Equal(["CONNECTING", "CONNECTED", "1:0", $"2:{largestBody}", "3:1", "DISCONNECTED"], events);
        Assert.Equal(Closed, socket.ErrorInfo);
        Assert.False(socket.send(1, []));
    }

    [Fact]
    public void A_hang_up_behind_a_flood_is_told_after_every_packet_that_came_before_it()
    {
        const int Packets = 1000;
        // Runs after the recording handler and makes each packet cost a quarter of a frame's
        // budget, so a frame hands on only a few.
        socket.HandleMessage += _ => host.Clock.Advance(DispatchBudget.Seconds / 4);
        Socket server = Connect();
        server.Send([.. Enumerable.Range(0, Packets).SelectMany(i => Framing.Write((ushort)i, []))]);
        server.Close();
        // Only frames that handed some packets on count: on a busy machine the bytes can take several frames to come.
        int frames = 0, seen = events.Count;
        host.RunUntil(() =>
        {
            if (events.Count > seen)
                (frames, seen) = (frames + 1, events.Count);
            return events.Contains("DISCONNECTED");
        }, 0);

        Assert.Equal(["CONNECTING", "CONNECTED", .. Enumerable.Range(0, Packets).Select(i => $"{i}:0"), "DISCONNECTED"], events);
        // At most about five packets per frame gives at least 1000 / 5 = 200 frames; one per frame
        // gives 1000.
        Assert.InRange(frames, Packets / 5, Packets);
    }

    /// <summary>
    /// The size in the message is the length field plus 9. The smallest valid frame has 11 bytes,
    /// the largest 1,048,576. The last case gives 4294967292 + 9 = 4294967301; in 32 bits it would
    /// wrap to 5 and be reported as too short.
    /// </summary>
    [Theory]
    [InlineData(0, "A frame of 9 bytes is too short for its header.")]
    [InlineData(1, "A frame of 10 bytes is too short for its header.")]
    [InlineData(1_048_568, "解析包长度错误1048577")]
    [InlineData(uint.MaxValue - 3, "解析包长度错误4294967301")]
    public void A_bad_length_ends_the_connection_and_closes_the_socket(uint length, string text)
    {
        Socket server = Connect();
        server.Send([.. BitConverter.GetBytes(length), .. new byte[10]]);
        RunUntil(DISCONNECTED);

        Assert.Equal(text, socket.ErrorInfo);
        Assert.Equal(["CONNECTING", "CONNECTED", "DISCONNECTED"], events);
        // Receiving 0 bytes means that the client has closed its end.
        Assert.Equal(0, server.Receive(new byte[1]));
    }

    [Fact]
    public void A_reset_in_mid_frame_is_a_disconnect()
    {
        Socket server = Connect();
        server.Send(Framing.Write(1, new byte[100])[..50]);
        // A zero timeout resets the connection instead of ending it in order. The client reports
        // both the same way, and the half frame is not delivered.
        server.Close(timeout: 0);
        RunUntil(DISCONNECTED);

        Assert.Equal(["CONNECTING", "CONNECTED", "DISCONNECTED"], events);
        Assert.Equal(Closed, socket.ErrorInfo);
    }

    [Theory]
    [InlineData("127.0.0.1", "refused")]
    [InlineData(null, "null")]
    public void A_connect_that_cannot_succeed_is_an_error_with_the_reason(string? address, string reason)
    {
        using var deaf = new RawPeer(listening: false);
        socket.InitClient(address!, deaf.Port);
        RunUntil(ERROR);
        // Runs past the 8-second timeout, so a TIMEOUT after the ERROR would show up.
        host.RunFor(10);

        Assert.Equal(["CONNECTING", "ERROR"], events);
        Assert.Contains(reason, socket.ErrorInfo);
    }

    [Fact]
    public void A_silent_peer_times_out_in_game_time()
    {
        // A listener whose queue is full ignores further connects.
        using var silent = new RawPeer(backlog: 0);
        silent.Connect();
        socket.InitClient(RawPeer.Host, silent.Port);

        // With a scale of 0 the 20 seconds do not count. Afterwards 7.9 is still below the limit
        // of 8, and 8.1 is above it.
        Time.Scale = 0;
        host.RunFor(20);
        Time.Scale = 1;
        host.RunFor(7.9);
        Assert.Equal(["CONNECTING"], events);

        host.RunFor(0.2);
        Assert.Equal(["CONNECTING", "TIMEOUT"], events);
        Assert.Equal("网络异常:8", socket.ErrorInfo);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_disconnecting_drops_what_is_in_flight()
    {
        socket.HandleMessage += pack =>
        {
            // The exception is logged and the next packet still comes. Packet 2 then disconnects
            // from inside its own handler, which must hold back packet 3 although it may already
            // have been received.
            if (pack.CmdCode == 1)
                throw new InvalidOperationException("handler failed");
            socket.Disconnect();
        };
        Socket server = Connect();
        server.Send([.. Framing.Write(1, []), .. Framing.Write(2, []), .. Framing.Write(3, [])]);
        host.RunUntil(() => events.Contains("2:0"), 0);
        Assert.Equal(0, server.Receive(new byte[1]));
        host.Step(2);

        Assert.Equal(["CONNECTING", "CONNECTED", "1:0", "2:0"], events);
        // A disconnect that the caller asks for raises no event and leaves the last state
        // standing.
        Assert.Equal(CONNECTED, socket.NetState);
        Assert.Contains("handler failed", Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void Refused_and_abandoned_attempts_leave_no_socket_open()
    {
        using var deaf = new RawPeer(listening: false);
        (int before, int counted) = (OpenSockets(), CSocket.OpenSockets);
        List<CSocket> attempts = [];
        foreach (string address in (string[])["localhost", RawPeer.Host])
        {
            CSocket abandoned = CSocket.createSocket(), refused = CSocket.createSocket();
            attempts.AddRange(abandoned, refused);
            abandoned.InitClient(address, peer.Port);
            // Gives up while the attempt is still under way; the name also needs a lookup first,
            // the plain address does not.
            abandoned.Disconnect();
            refused.InitClient(address, deaf.Port);
            host.RunUntil(() => refused.NetState == ERROR, 0);
        }

        // A socket thread closes the file before it counts the socket as closed, so both are waited for.
        host.RunUntil(() => OpenSockets() <= before && CSocket.OpenSockets == counted, 0);
        // Keeps the attempts reachable during the wait, so that a finalizer cannot be what closes
        // their sockets.
        GC.KeepAlive(attempts);

        static int OpenSockets() =>
            Directory.GetFiles("/proc/self/fd").Count(file => new FileInfo(file).LinkTarget?.StartsWith("socket:") == true);
    }

    /// <summary>
    /// The resolver's order decides, not a preference for a family. IPv6 addresses are passed over
    /// when the machine lacks IPv6, and if nothing is left the call throws.
    /// </summary>
    [Theory]
    [InlineData("::1 10.0.0.1", true, "::1")]
    [InlineData("::1 10.0.0.1", false, "10.0.0.1")]
    [InlineData("10.0.0.1 ::1", true, "10.0.0.1")]
    [InlineData("::1", false, "地址解析失败")]
    public void The_first_address_of_a_usable_family_is_taken(string resolved, bool hasIpv6, string expected)
    {
        IPAddress? chosen = null;
        Exception? error = Record.Exception(() => chosen = CSocket.ChooseAddress(resolved.Split().Select(IPAddress.Parse), hasIpv6));
        Assert.Equal(expected, error?.Message ?? $"{chosen}");
    }

    /// <summary>
    /// The listener's queue completes the handshake, so the client can be CONNECTED before the peer
    /// accepts.
    /// </summary>
    private Socket Connect()
    {
        socket.InitClient(RawPeer.Host, peer.Port);
        RunUntil(CONNECTED);
        return peer.Accept();
    }

    /// <summary>
    /// Looks in the event list, not at NetState, so a state that has already been left again still
    /// counts.
    /// </summary>
    private void RunUntil(NetWorkState state) => host.RunUntil(() => events.Contains($"{state}"), 0);
}
