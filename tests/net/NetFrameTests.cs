/*
 * Checks the Transporter, which turns commands into frames on a socket and cuts received bytes
 * back into packs. Sending tests write through a real socket pair and read at the peer's end.
 * Receiving tests skip the socket: Feed hands bytes to processBytes in pieces of chosen sizes, and
 * finished packs land in a shared list. A transporter keeps an unfinished frame between receives,
 * so each stream needs a new one, and the property tests also clear the list and stay on one
 * thread.
 */
using System.Net.Sockets;
using CsCheck;
using Network;
using Sample.Server;

namespace Tests;

public sealed class NetFrameTests : IDisposable
{
    private readonly RawPeer peer = new();
    private readonly Socket client;
    private readonly List<Pack> packs = [];

    public NetFrameTests() => client = peer.Connect();

    public void Dispose() => peer.Dispose();

    /// <summary>
    /// A sent header has 13 bytes: length (4), three single bytes, a 4-byte number and the command
    /// (2). The length counts the body alone, here 5. NeedOrder switches the numbers to big-endian,
    /// so 1002 goes out as 03EA instead of EA03.
    /// </summary>
    [Theory]
    [InlineData(false, "05000000 000000 00000000 EA03 0102030405")]
    [InlineData(true, "00000005 000000 00000000 03EA 0102030405")]
    public void A_frame_goes_out_behind_its_header(bool needOrder, string expected)
    {
        Transporter transporter = NewTransporter();
        transporter.NeedOrder = needOrder;

        Assert.False(transporter.send(1, null));
        Assert.True(transporter.send(1002, [1, 2, 3, 4, 5]));
        // Closing the transporter makes later sends fail but leaves the socket usable, so the test
        // can still shut it down and give the reader its end of stream.
        transporter.close();
        Assert.False(transporter.send(1, []));
        client.Shutdown(SocketShutdown.Send);

        var written = new MemoryStream();
        new NetworkStream(peer.Accept()).CopyTo(written);
        Assert.Equal(Hex(expected), written.ToArray());
    }

    /// <summary>
    /// A received header also has a 2-byte return code, which the length field counts: 3 is that
    /// code plus one body byte. The header object reports 12, the field plus the 9 bytes between it
    /// and the return code.
    /// </summary>
    [Theory]
    [InlineData(false, "03000000 070809 04030201 EA03 0500 2A")]
    [InlineData(true, "00000003 070809 01020304 03EA 0005 2A")]
    public void Every_field_of_a_received_header_is_read(bool needOrder, string frame)
    {
        Transporter transporter = NewTransporter();
        transporter.NeedOrder = needOrder;
        Feed(transporter, Hex(frame));

        Pack pack = Assert.Single(packs);
        Assert.Equal(new BigNetHeaderRet(12, 7, 8, 9, 0x01020304, 1002, 5), pack.header);
        Assert.Equal((7, 1002, 5), (pack.Version, pack.CmdCode, pack.RetCode));
        Assert.Equal([0x2A], pack.Packet);
    }

    [Fact]
    public async Task Frames_leave_whole_and_in_order_when_the_socket_is_full()
    {
        // The small buffer and the late reader fill the socket: about 6 MB are sent before the
        // first read, so the sends must queue the rest and return. Bodies alternate between empty
        // and 300,000 bytes.
        client.SendBufferSize = 4096;
        Transporter transporter = NewTransporter();
        byte[][] bodies = [.. Enumerable.Range(0, 40).Select(i => Enumerable.Repeat((byte)i, i % 2 * 300_000).ToArray())];
        for (ushort i = 0; i < bodies.Length; i++)
            Assert.True(transporter.send(i, bodies[i]));

        var stream = new NetworkStream(peer.Accept());
        for (int i = 0; i < bodies.Length; i++)
        {
            (ushort command, byte[] body) = await Framing.ReadAsync(stream).WaitAsync(TimeSpan.FromMinutes(1));
            Assert.Equal(i, command);
            Assert.True(body.AsSpan().SequenceEqual(bodies[i]));
        }
    }

    [Fact]
    public void Random_frames_in_random_splits_arrive_intact_and_in_order()
    {
        var frames = Gen.Select(Gen.UShort, Gen.UShort, Gen.Byte.Array[0, 60]).Array[1, 12];
        // Half of the split lists stay within 1 to 5 bytes, so that headers are often torn apart.
        var splits = Gen.OneOf(Gen.Int[1, 5], Gen.Int[1, 200]).Array[1, 20];
        Gen.Select(frames, splits).Sample((sent, sizes) =>
        {
            packs.Clear();
            Transporter transporter = NewTransporter();
            byte[] stream = [.. sent.SelectMany(frame => Framing.Write(frame.Item1, frame.Item3, (Outcome)frame.Item2))];
            Feed(transporter, stream, sizes);

            Assert.Equal(sent, packs.Select(pack => (pack.CmdCode, pack.RetCode, pack.Packet)),
                (a, b) => a.Item1 == b.Item1 && a.Item2 == b.Item2 && a.Item3.SequenceEqual(b.Item3));
        }, iter: 1000, threads: 1);
    }

    [Fact]
    public void Random_bytes_give_the_same_packets_and_the_same_failure_however_they_are_split()
    {
        // Mostly zeros, so that many length fields are plausible.
        var noise = Gen.Frequency((6, Gen.Const((byte)0)), (2, Gen.Byte[1, 20]), (1, Gen.Byte)).Array[0, 200];
        Gen.Select(noise, Gen.Int[1, 30].Array[1, 8]).Sample(
            (bytes, sizes) => Assert.Equal(Digest(bytes, [int.MaxValue]), Digest(bytes, sizes)), iter: 1000, threads: 1);

        string Digest(byte[] bytes, int[] sizes)
        {
            packs.Clear();
            Exception? failure = Record.Exception(() => Feed(NewTransporter(), bytes, sizes));
            // Bad input may fail with InvalidDataException and nothing else; an index or overflow
            // error fails the test.
            Assert.True(failure is null or InvalidDataException, failure?.ToString());
            // Holds the packs before a failure too, so a split may neither lose nor add one.
            return $"{string.Join(' ', packs.Select(pack => pack.header + Convert.ToHexString(pack.Packet)))} {failure?.Message}";
        }
    }

    [Theory]
    [InlineData(new[] { 1, 2, 70_001 })]
    [InlineData(new[] { 4099 })]
    [InlineData(new[] { 65536 })]
    public void The_largest_frame_arrives_intact_in_receives_of_any_size(int[] sizes)
    {
        // This body makes the largest allowed frame: 1,048,565 bytes, 2 for the return code and 9
        // for the other fields are 1,048,576 after the length. The small frame behind it shows
        // that the next boundary is found.
        byte[] body = [.. Enumerable.Range(0, 1_048_565).Select(i => (byte)(i * 7))];
        Feed(NewTransporter(), [.. Framing.Write(9, body), .. Framing.Write(8, [1])], sizes);

        Assert.Equal([(ushort)9, 8], packs.Select(pack => pack.CmdCode));
        Assert.True(packs[0].Packet.AsSpan().SequenceEqual(body));
    }

    [Fact]
    public void A_length_that_claims_more_than_came_costs_only_what_came()
    {
        Transporter transporter = NewTransporter();
        byte[] stream = [.. Framing.Write(1, new byte[1_048_565])[..600]];

        // The counter covers this thread alone, which works because Feed runs on it. The limit of
        // 16 KB includes Feed's own buffer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Feed(transporter, stream, 100);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 << 10);
        Assert.Empty(packs);
    }

    [Fact]
    public void The_hook_sees_each_body_and_keeps_the_frames_that_it_takes()
    {
        List<byte> seen = [];
        // Returning true takes the frame, so it does not become a pack. The offset and length span
        // the body without header or return code.
        var transporter = new Transporter(client, packs.Add, null, (command, bytes, offset, length) =>
        {
            seen.AddRange(bytes.AsSpan(offset, length));
            return command == 1;
        });
        // The frames have 17, 16 and 16 bytes, so a receive of 40 cuts the third after 7 of them.
        Feed(transporter, [.. Framing.Write(1, [10, 11]), .. Framing.Write(2, [20]), .. Framing.Write(1, [30])], 40);

        Assert.Equal([10, 11, 20, 30], seen);
        Assert.Equal(2, Assert.Single(packs).CmdCode);
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    /// <summary>Feeds a stream through one reused buffer, as a socket does, in receives of the given sizes in turn.</summary>
    private static void Feed(Transporter transporter, byte[] stream, params int[] sizes)
    {
        byte[] received = new byte[stream.Length];
        for (int at = 0, turn = 0; at < stream.Length; turn++)
        {
            int count = Math.Min(sizes is [] ? int.MaxValue : sizes[turn % sizes.Length], stream.Length - at);
            // Overwrites the previous receive, so a pack or partial frame that still pointed into
            // this buffer would show wrong bytes.
            Array.Fill(received, (byte)0xEE);
            Array.Copy(stream, at, received, 0, count);
            transporter.processBytes(received, count);
            at += count;
        }
    }

    private Transporter NewTransporter() => new(client, packs.Add, null, null);
}
