using System.Globalization;
using System.Text;

namespace Tests;

/// <summary>What the client held at one reading, after full collections of both heaps.</summary>
/// <param name="Seconds">Since the play began.</param>
/// <param name="Memory">Managed bytes.</param>
/// <param name="GpuObjects">Textures, buffers, shaders and programs.</param>
/// <param name="LuaReferences">Tables and functions that the host holds in the Lua registry.</param>
/// <param name="LuaKibibytes">What Lua's own values take.</param>
/// <param name="Sockets">The client's own count of its open sockets.</param>
/// <param name="FdSockets">Sockets among the process's file descriptors, the servers' too.</param>
/// <param name="Threads">Threads of the process.</param>
internal sealed record PlayUsage(
    double Seconds, long Memory, int GpuObjects, int LuaReferences, int LuaKibibytes, int Sockets, int FdSockets, int Threads);

/// <summary>What a play soak did.</summary>
internal sealed class PlayCounts
{
    public int Scenes { get; set; }

    public int Marches { get; set; }

    public int Drops { get; set; }

    public int Reconnects { get; set; }

    public int Restarts { get; set; }

    public override string ToString() =>
        $"{Scenes} scenes, {Marches} marches, {Drops} drops, {Reconnects} reconnects, {Restarts} restarts";
}

/// <summary>One measure that must level off, and how far its second half's peak may pass the first's.</summary>
/// <param name="Name">As the table heads its column.</param>
/// <param name="Unit">Of the values; empty for a count.</param>
/// <param name="Allowance">How far the second half's peak may pass the first's.</param>
/// <param name="Of">The measure's value in a reading.</param>
/// <param name="Settled">The allowance in a run long enough that its first half holds the warm-up, when that is smaller.</param>
internal sealed record PlaySeries(string Name, string Unit, double Allowance, Func<PlayUsage, double> Of, double? Settled = null);

/// <summary>The readings of a play soak, and whether each measure levelled off.</summary>
internal sealed record PlayReport(int Seed, IReadOnlyList<PlayUsage> Readings, PlayCounts Counts, IReadOnlyList<string> Faults)
{
    /// <summary>A run this long has the warm-up in its first half.</summary>
    private const double SettledSeconds = 120;

    /// <summary>
    /// The allowances cover what settles on its own: the collector's own room, a few textures of the scene seen last,
    /// the callbacks that a closed battle report's units held (about ten, gone a few collections later), pooled HTTP
    /// connections that time out, and the thread pool's idle workers, which come and go. Managed memory also climbs
    /// by up to 9 MiB while the scenes' caches fill in the first half minute; a longer run has all of that in its first
    /// half, and then a few MiB more would be a leak.
    /// </summary>
    public static readonly PlaySeries[] Series =
    [
        new("managed memory", "MiB", 16, usage => usage.Memory / (double)(1 << 20), Settled: 4),
        new("GPU objects", "", 4, usage => usage.GpuObjects),
        new("Lua references", "", 16, usage => usage.LuaReferences),
        new("Lua memory", "KiB", 512, usage => usage.LuaKibibytes),
        new("client sockets", "", 0, usage => usage.Sockets),
        new("sockets in fds", "", 6, usage => usage.FdSockets),
        new("threads", "", 8, usage => usage.Threads),
    ];

    /// <summary>How far a measure's second half's peak may pass the first's in this run.</summary>
    public double AllowanceOf(PlaySeries series) =>
        Readings[^1].Seconds >= SettledSeconds ? series.Settled ?? series.Allowance : series.Allowance;

    /// <summary>The highest value of a measure in the first and in the second half of the readings.</summary>
    public (double First, double Second) Peaks(PlaySeries series)
    {
        int half = Readings.Count / 2;
        return (Readings.Take(half).Max(series.Of), Readings.Skip(half).Max(series.Of));
    }

    /// <summary>Each measure whose second half's peak passes the first's by more than its allowance.</summary>
    public IEnumerable<string> Growth() =>
        from series in Series
        let peaks = Peaks(series)
        let allowance = AllowanceOf(series)
        where peaks.Second > peaks.First + allowance
        select $"{series.Name} rose from a peak of {peaks.First:0.#} to {peaks.Second:0.#}{series.Unit} (allowed {allowance:0.#})";

    /// <summary>
    /// The readings as a table, a column a measure. With more readings than rows, a row gives the peaks of a run of
    /// readings, and the time of the last of them.
    /// </summary>
    public string Table(int rows = int.MaxValue)
    {
        var table = new StringBuilder($"{"s",7}");
        foreach (PlaySeries series in Series)
            table.Append(CultureInfo.InvariantCulture, $"  {Heading(series),14}");
        int size = (Readings.Count + rows - 1) / Math.Max(rows, 1);
        foreach (PlayUsage[] run in Readings.Chunk(Math.Max(size, 1)))
        {
            table.Append(CultureInfo.InvariantCulture, $"\n{run[^1].Seconds,7:0}");
            foreach (PlaySeries series in Series)
                table.Append(CultureInfo.InvariantCulture, $"  {run.Max(series.Of),14:0.#}");
        }
        return table.ToString();
    }

    private static string Heading(PlaySeries series) => series.Unit is "" ? series.Name : $"{series.Name} {series.Unit}";
}
