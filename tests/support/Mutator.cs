using System.Buffers.Binary;

namespace Tests;

/// <summary>Damages a sound input the way that disks, networks and people do. One seed always gives the same damage.</summary>
internal static class Mutator
{
    private static readonly uint[] HugeLengths = [0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, 0x00FFFFFF, 0x0000FFFF, 0xFFFFFFFE];

    /// <summary>The input that a seed makes of one of several sound ones. Half the damage to JSON keeps it JSON.</summary>
    public static byte[] Mutate(IReadOnlyList<byte[]> sound, int seed)
    {
        var random = new Random(seed);
        byte[] input = sound[random.Next(sound.Count)];
        if (JsonMutator.TryMutate(input, random) is { } damaged)
            return damaged;
        for (int hits = random.Next(1, 4); hits > 0; hits--)
            input = Hit(input, random, sound);
        return input;
    }

    private static byte[] Hit(byte[] input, Random random, IReadOnlyList<byte[]> sound)
    {
        int at = random.Next(input.Length + 1);
        int span = Math.Min(random.Next(1, 64), input.Length - at);
        switch (random.Next(7))
        {
            case 0:
                return Flip(input, random);
            case 1:
                return input[..at];
            case 2:
                // A piece of another input, or of this one, put somewhere else.
                byte[] donor = sound[random.Next(sound.Count)];
                int from = random.Next(donor.Length + 1);
                return [.. input[..at], .. donor.AsSpan(from, Math.Min(random.Next(1, 256), donor.Length - from)), .. input[at..]];
            case 3:
                byte[] piece = input[at..(at + span)];
                return [.. input[..at], .. Enumerable.Repeat(piece, random.Next(2, 40)).SelectMany(bytes => bytes), .. input[(at + span)..]];
            case 4:
                return [.. input[..at], .. input[Math.Min(input.Length, at + span)..]];
            case 5:
                return Huge(input, random, at);
            default:
                byte[] copy = [.. input];
                random.NextBytes(copy.AsSpan(at, span));
                return copy;
        }
    }

    private static byte[] Flip(byte[] input, Random random)
    {
        byte[] copy = [.. input];
        for (int flips = random.Next(1, 9); flips > 0 && copy.Length > 0; flips--)
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    /// <summary>A length field out of all proportion, in the forms that readers take them: 32 bits either way round, or a varint.</summary>
    private static byte[] Huge(byte[] input, Random random, int at)
    {
        uint length = HugeLengths[random.Next(HugeLengths.Length)];
        Span<byte> field = stackalloc byte[5];
        int size = 4;
        switch (random.Next(3))
        {
            case 0:
                BinaryPrimitives.WriteUInt32LittleEndian(field, length);
                break;
            case 1:
                BinaryPrimitives.WriteUInt32BigEndian(field, length);
                break;
            default:
                size = 0;
                for (uint rest = length; size == 0 || rest > 0; rest >>= 7)
                    field[size++] = (byte)((rest & 0x7F) | (rest > 0x7F ? 0x80u : 0));
                break;
        }

        byte[] copy = [.. input];
        if (at + size > copy.Length)
            return [.. copy[..at], .. field[..size]];
        field[..size].CopyTo(copy.AsSpan(at));
        return copy;
    }
}
