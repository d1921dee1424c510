using System.Diagnostics;

namespace Tests;

/// <summary>A reader of outside input, entered by the door that the client uses, with sound inputs to damage.</summary>
/// <param name="Name">What the failures are reported under.</param>
/// <param name="Sound">Valid inputs, which the damage starts from.</param>
/// <param name="Read">
/// Reads one input and says whether it got past the reader's first check. A refusal in the reader's own way returns false;
/// anything thrown is a fault.
/// </param>
internal sealed record SoakReader(string Name, IReadOnlyList<byte[]> Sound, Func<byte[], bool> Read);

/// <summary>
/// How a reader stood up to a run of damaged inputs. <c>Accepted</c> counts those that got past the reader's first check:
/// the proof that the damage reaches deeper. <c>MostShare</c> is the largest part of its allowance that one input took.
/// </summary>
internal sealed record SoakResult(
    string Reader, int Inputs, int Accepted, IReadOnlyList<string> Faults, double MostShare, double MostMilliseconds, double MeanMicroseconds);

/// <summary>Feeds a reader damaged inputs, seed after seed, and names the seed of each one that crashes, hangs or runs away.</summary>
/// <remarks><c>Mutator.Mutate(reader.Sound, seed)</c> gives a failing input again.</remarks>
internal static class InputSoak
{
    /// <summary>A reader may allocate so much over what it is given, for its buffers, its objects and its messages.</summary>
    private const long AllowedBytes = 8L << 20;

    private const int AllowedBytesPerInputByte = 128;

    /// <summary>Far beyond what any sound input takes, yet short of a hang.</summary>
    private const double SlowMilliseconds = 3000;

    /// <summary>Long enough to outlast a stall of a busy machine, which has been seen to pass 20 seconds.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Runs the inputs of the seeds from <paramref name="firstSeed"/> on. A hang ends the process, naming the seed.</summary>
    public static SoakResult Run(SoakReader reader, int firstSeed, int count)
    {
        var faults = new List<string>();
        (double mostShare, double mostMilliseconds, double totalMilliseconds, int accepted) = (0, 0, 0, 0);
        int seed = firstSeed, again = 0;
        using var watchdog = new Timer(_ => Environment.FailFast($"{reader.Name} hung on the input of seed {seed}"));
        foreach (byte[] sound in reader.Sound)
        {
            if (!reader.Read(sound))
                throw new InvalidOperationException($"{reader.Name} refuses one of its sound inputs.");
        }
        for (; seed < firstSeed + count; seed++)
        {
            byte[] input = Mutator.Mutate(reader.Sound, seed);
            watchdog.Change(Patience, Timeout.InfiniteTimeSpan);
            (long bytes, double milliseconds) = Weigh(reader, input, seed, faults, ref accepted);
            totalMilliseconds += milliseconds;

            // The first use of a resource fills a cache once, and a busy machine can stall any read: only what a second
            // reading costs again counts.
            if (bytes > Allowance(input.Length) || milliseconds > SlowMilliseconds)
                (bytes, milliseconds) = Weigh(reader, input, seed, [], ref again);
            if (bytes > Allowance(input.Length))
                faults.Add($"{reader.Name}, seed {seed}: {bytes >> 20} MiB allocated for {input.Length} bytes");
            if (milliseconds > SlowMilliseconds)
                faults.Add($"{reader.Name}, seed {seed}: {milliseconds:0} ms for {input.Length} bytes");
            (mostShare, mostMilliseconds) = (Math.Max(mostShare, bytes / (double)Allowance(input.Length)), Math.Max(mostMilliseconds, milliseconds));
        }
        watchdog.Change(Timeout.Infinite, Timeout.Infinite);
        return new SoakResult(reader.Name, count, accepted, faults, mostShare, mostMilliseconds, totalMilliseconds * 1000 / Math.Max(count, 1));
    }

    /// <summary>
    /// The mean microseconds of a sound input, read in turn as often as asked and timed as the damaged ones are, so that
    /// the collections that a run of reads brings about weigh on both alike.
    /// </summary>
    public static double SoundMicroseconds(SoakReader reader, int reads)
    {
        (double totalMilliseconds, int accepted) = (0, 0);
        var faults = new List<string>();
        for (int read = 0; read < reads; read++)
            totalMilliseconds += Weigh(reader, reader.Sound[read % reader.Sound.Count], read, faults, ref accepted).Milliseconds;
        return faults is [var fault, ..] ? throw new InvalidOperationException(fault) : totalMilliseconds * 1000 / Math.Max(reads, 1);
    }

    /// <summary>What reading an input of so many bytes may allocate before it counts as running away.</summary>
    private static long Allowance(int length) => AllowedBytes + (long)AllowedBytesPerInputByte * length;

    /// <summary>Reads an input and gives the bytes that it allocated on this thread and the time that it took.</summary>
    private static (long Bytes, double Milliseconds) Weigh(SoakReader reader, byte[] input, int seed, List<string> faults, ref int accepted)
    {
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            accepted += reader.Read(input) ? 1 : 0;
        }
        catch (Exception error)
        {
            faults.Add($"{reader.Name}, seed {seed}: {error.GetType().Name}: {error.Message} {error.StackTrace?.Split('\n')[0].Trim()}");
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
