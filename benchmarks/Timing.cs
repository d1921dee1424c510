using System.Diagnostics;

namespace Benchmarks;

/// <summary>Times and weighs pieces of work.</summary>
internal static class Timing
{
    /// <summary>The median milliseconds of each piece of work. They take turns, so that a busy spell hits all alike.</summary>
    public static double[] Compare(int rounds, params Action[] work)
    {
        for (int i = 0; i <= rounds / 4; i++)
            Array.ForEach(work, warmUp => warmUp());

        double[][] samples = [.. Enumerable.Range(0, rounds).Select(_ => Array.ConvertAll(work, Milliseconds))];
        return [.. work.Select((_, i) => Percentile(samples.Select(round => round[i]), 50))];
    }

    public static double Milliseconds(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }

    public static double Percentile(IEnumerable<double> samples, int percent)
    {
        double[] sorted = [.. samples.Order()];
        return sorted[(sorted.Length - 1) * percent / 100];
    }

    /// <summary>The managed bytes that one run allocates on this thread, on average. Warm the work up first.</summary>
    public static double BytesPerRun(int runs, Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
            work();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}
