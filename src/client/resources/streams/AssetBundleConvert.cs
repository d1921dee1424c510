/*
 * Scrambles and unscrambles pack bytes by XOR with a table that repeats every 1024 bytes of the
 * file. ConvertData finds where in the table the file position falls and cuts the buffer at the
 * table's end, and Xor handles each piece. As the key depends on position alone, a stream can
 * convert whatever chunk it has read, provided it passes the chunk's offset in the file.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>The scramble that packs are stored under. It is its own inverse, and it hides content only from a casual look.</summary>
internal static class AssetBundleConvert
{
    /// <summary>
    /// CpvTable must hold at least this many bytes, or AsSpan throws.
    /// </summary>
    private const int Period = 1024;

    /// <summary>Changing this makes every pack that was ever published unreadable.</summary>
    public static readonly byte[] CpvTable = Convert.FromBase64String("""
        l/xo34BoNSNx5FRe+8vGqpTUL2fj8095cRnT49eszG2Mw0jGK2KQOnwkTSQLAxARir5VozcmSE9b93L9Ib1kgEzbeXw/2brAz6db+H/I0U406OxIoYEu
        e5I79F6DgRLcdOzyVGGVu+aaaj2UM+umC27yHflwacRDelmtqIhbK7MVvJHp07DUJqO/sApMKdRQViyxQDpcSXQPcmFr8UYL0b3VYJfkkLTDB1py3MV7
        B14fN3AJBVCxJ1AaF8ufSuLpxOqpQmLZcjGzIHm6RM2nYAHpwQIRz5tWzGcQU4/gxqC23Ol9GzFVxIvr7GJu2gxiYt8X0ri6yQRokyE+WPYYQWeonxyY
        ZkBxjbz95Zf4FPUmiBrW2lKnJBYlVbH6h9Bv85VMbtEZM98cMhTWuzSsRKOAvDQEcwI1CuBpWkn7SKc/FB+Ab4ULMZjNgBFHsg7pB05taWY2yJi8ZwyC
        QSxmZ4gzyZuRzfQl0UrlDNaVEtpaY7fcFaTMF/FBjGVhJ1Pg4Tsc0IEvoV+d3Bs/0p1ZZc8TQppu7LKMMaXnSU+veYasym40ugT5GN5r8Xx9cM/liYGB
        EHCQLJ0PTL/XKioNmsH6WiFt4I2lHgwtuFOV0jkvlWjAi/pMPEFIIN7xrZgfDyLBp4GGgxsg3uB7m26GTxCckJ8OAnuJT0oog+I9B/rkeYlYUySaMSlL
        yjzpXQmLbuDdummL7U69CvAlz5sXCqR6TTYMqV+g1gSeJZbhLtz6dB34IbGY0XSFdSAi62SKI8kltTymI4i+RPniOioU06sX5IFzpMwDZMI/4QnE3JbS
        jvJZvydbmqJ7GCzKmLo7AfX27k0FIl8+AcMROamz7Z97vHzuEAi4c4Fw2+uLY+Fw+AU27ZHvPF1k+J+0c6Zts4LHlIfFXY57YYu+Ddp0z1ru3asrp2IO
        OGHFqX0+26DCaoGfQEfOfhXwoYApyyBeJyXG7a8LGN5os7sboKaTra1/nhr4dmIzAR3lnVifmsUlo7TwTnP0/l97HFbfa/ZostnvamASlXAt9phSzwYp
        dDBE+Ofvl39/d5HhwH9hsxDMa9nMo/NOyHGDX97InsFWcZKjlyT4ZkiljVpOA61ScvsuZowPjUK6ZtQYo2Ce5zjuOTTmhPhXMXkpYWZ2203n3Q9eyLzB
        A2YwOURGNbaI0sZMbsDSe605vSbZ0vAiFKTm1Qw+m0SN7WcnqUwBxUPK15YcTdITk8jdnXVZE/C+MupY17LMrNBD42GwNqV6cmt+nRKAawV0uIgBEP0f
        6k4D4aelzpypErydH4vkGCnN5yPohhqKzgppZPbU/WT3tLRZ23IfS3b3WL3ojgs35O6yMTWq3yPynEZVCZhoOCbty9G4U38WYuiv
        """);

    /// <summary>Scrambles or unscrambles, in place, bytes that stand at a position of their file.</summary>
    public static void ConvertData(Span<byte> buffer, long position = 0)
    {
        // Only the first piece can start inside the table: 2000 bytes at position 1500 start at
        // 476 and go as 548, 1024 and 428.
        for (int phase = (int)(position % Period); !buffer.IsEmpty; phase = 0)
        {
            int count = Math.Min(buffer.Length, Period - phase);
            Xor(buffer[..count], CpvTable.AsSpan(phase, count));
            buffer = buffer[count..];
        }
    }

    /// <summary>
    /// Has the loop compiled with full optimisation at its first call, not after many.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Xor(Span<byte> data, ReadOnlySpan<byte> key)
    {
        Span<Vector<byte>> wide = MemoryMarshal.Cast<byte, Vector<byte>>(data);
        ReadOnlySpan<Vector<byte>> wideKey = MemoryMarshal.Cast<byte, Vector<byte>>(key);
        for (int i = 0; i < wide.Length; i++)
            wide[i] ^= wideKey[i];
        // The cast drops a partial vector, so these bytes go singly: with 32-byte vectors, 100
        // bytes leave 96 to 99.
        for (int i = wide.Length * Vector<byte>.Count; i < data.Length; i++)
            data[i] ^= key[i];
    }
}
