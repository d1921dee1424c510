using Network;

namespace Benchmarks;

/// <summary>
/// The client under stress, on loopback and bounded: ten minutes of play through dropped connections and restarts,
/// ten seconds of a hostile server's flood of small frames, servers that trickle, 100,000 damaged inputs for each reader of
/// outside input, hostile calls of every public member from Lua, damaged chunks and hostile calls of what remains of Lua's
/// own libraries, and 100 kills at random moments of an update. Every fault is printed with what replays it.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int InputsPerReader = 100_000;
    private const int Kills = 100;
    private const int ScriptCallSeeds = 1_000;
    private const int Seed = 1;

    /// <summary>Rows of the play's table: each the peaks of a stretch of its readings.</summary>
    private const int TableRows = 20;

    /// <summary>
    /// A damaged input may take this many times a sound one, on average. Refusing costs less than reading, but damage may
    /// lead a reader down a longer way, such as a pack whose every entry must be tried. Both means come from runs of reads
    /// one after another, so that they carry the same share of collections.
    /// </summary>
    private const double MeanTimeRatio = 4;

    /// <summary>How many sound inputs make the reference: enough to span many collections.</summary>
    private const int SoundReads = InputsPerReader / 10;

    /// <summary>Rounds of a trickling configuration, manifest and pack, each ended by its limit and retried.</summary>
    private const int TrickleRounds = 80;

    /// <summary>
    /// The 99th percentile of the frames while a server trickles: a frame at 60 Hz. The longest is left out, for on a busy
    /// machine it is the machine's; a client that waited on the network in a frame would stop the soak with a fault.
    /// </summary>
    private const double SlowFrameMilliseconds = 1000 / 60.0;

    /// <summary>How far the second half's peak of managed memory may pass the first's: a collector's room, no leak.</summary>
    private const double TrickleMemoryAllowance = 4;

    private static readonly TimeSpan PlayTime = TimeSpan.FromMinutes(10);

    private static readonly TimeSpan FloodTime = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Managed memory that a flood may add: the backlog, the buffers it is cut from and the packets of a frame, and the
    /// collector's room above them.
    /// </summary>
    private const double FloodMebibytes = 64;

    /// <summary>The frame-time limits while a flood lasts, in milliseconds: the budget and a frame's own work, and a collection.</summary>
    private const double SlowFrameLimit = 16, LongestFrameLimit = 50;

    public string Name => "soak";

    public IEnumerable<Measure> Run()
    {
        // The play comes first: the hostile calls leave every static setting of the engine and the client where their
        // last call put it, and the play would start from those.
        foreach (Measure measure in Play())
            yield return measure;
        foreach (Measure measure in Flood())
            yield return measure;
        foreach (Measure measure in Trickle())
            yield return measure;

        using (var readers = new SoakReaders())
        {
            foreach (string name in readers.Names)
            {
                SoakReader reader = readers[name];
                SoakResult result = InputSoak.Run(reader, Seed, InputsPerReader);
                Report(result.Faults);
                double sound = InputSoak.SoundMicroseconds(reader, SoundReads);
                yield return Measure.Limit(
                    0, $"{name}: faults in {InputsPerReader:N0} damaged inputs, {result.Accepted:N0} past the first check", result.Faults.Count, "faults");
                yield return Measure.Limit(100, $"{name}: most of its allowance that one damaged input allocated", result.MostShare * 100, "%");
                yield return Measure.AtMost(MeanTimeRatio, $"{name}: mean time of a damaged input against a sound one", result.MeanMicroseconds, sound, "us");
            }
        }

        var stress = new ApiStress();
        IReadOnlyList<string> faults = stress.Run();
        Report(faults);
        yield return Measure.Limit(0, $"hostile calls from Lua of every public member ({stress.Accepted} accepted)", faults.Count, "faults");

        using (var fuzz = new ScriptFuzz())
        {
            faults = fuzz.Run(Seed, InputsPerReader, ScriptCallSeeds);
            Report(faults);
            yield return Measure.Limit(
                0, $"{InputsPerReader:N0} damaged chunks and {ScriptCallSeeds * 100:N0} hostile calls of the debug library, the loaders and coroutines",
                faults.Count, "faults");
        }

        int mixed = 0;
        using (var updates = new KilledUpdates(Seed))
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                try
                {
                    updates.KillOnce();
                }
                catch (InvalidOperationException fault)
                {
                    Report([$"kill {kill} of seed {Seed}: {fault.Message}"]);
                    mixed++;
                }
            }
        }
        yield return Measure.Limit(0, $"starts after {Kills} kills mid-update that ran no whole build", mixed, "starts");
    }

    /// <summary>Each measure of the client's holdings must level off: its second half's peak against its first's.</summary>
    private static IEnumerable<Measure> Play()
    {
        PlayReport report;
        using (var soak = new PlaySoak(Seed))
            report = soak.Play(PlayTime);
        Report(report.Faults);
        Console.WriteLine(report.Table(TableRows));
        Console.WriteLine($"play: {report.Counts} in {report.Readings[^1].Seconds:0} s, seed {Seed}");

        yield return Measure.Limit(0, "play: faults", report.Faults.Count, "faults");
        yield return Measure.AtLeast(1, $"play: drops of a connection that came back ({report.Counts.Drops})", report.Counts.Reconnects, report.Counts.Drops, "drops");
        foreach (PlaySeries series in PlayReport.Series)
        {
            (double first, double second) = report.Peaks(series);
            yield return Measure.Limit(first + report.AllowanceOf(series), $"play: second half's peak of {series.Name}", second, series.Unit);
        }
    }

    /// <summary>The frame rate holds and memory stays bounded while a server writes 20-byte frames as fast as it can.</summary>
    private static IEnumerable<Measure> Flood()
    {
        FloodReport report;
        using (var flood = new FloodSoak(realTime: true))
            report = flood.Run(long.MaxValue, FloodTime);
        Console.WriteLine($"flood: {report}");

        yield return Measure.Limit(0, "flood: frames lost or out of order", report.Sent - report.Received + report.Misplaced, "frames");
        yield return Measure.Limit(
            (PackBatcher.MostWaitingBytes + 2 * StateObject.BufferSize) / (double)(1 << 20), "flood: most bytes waiting for the main thread",
            report.PeakBacklog / (double)(1 << 20), "MiB");
        yield return Measure.Limit(FloodMebibytes, "flood: managed memory at its peak, above its level before", report.MemoryGrowth, "MiB");
        yield return Measure.Limit(SlowFrameLimit, "flood: time that 99 frames in 100 stay within", report.SlowFrame, "ms");
        yield return Measure.Limit(LongestFrameLimit, "flood: longest frame", report.LongestFrame, "ms");
    }

    /// <summary>The client stays live and bounded while its servers trickle, and each trickle ends in its box.</summary>
    private static IEnumerable<Measure> Trickle()
    {
        TrickleReport report;
        using (var soak = new TrickleSoak())
            report = soak.Run(TrickleRounds);
        Report(report.Faults);
        (double first, double second) = report.MemoryPeaks;
        double[] frames = [.. report.FrameMilliseconds.Order()];
        double slow = frames is [] ? 0 : frames[(int)(frames.Length * 0.99)];
        Console.WriteLine($"trickle: {report.Memory.Count} rounds, {frames.Length:N0} frames, the longest {frames.LastOrDefault():0} ms");

        yield return Measure.Limit(0, "trickle: faults", report.Faults.Count, "faults");
        yield return Measure.Limit(first + TrickleMemoryAllowance, "trickle: second half's peak of managed memory", second, "MiB");
        yield return Measure.Limit(SlowFrameMilliseconds, "trickle: 99th percentile of the frames while servers trickle", slow, "ms");
    }

    private static void Report(IEnumerable<string> faults)
    {
        foreach (string fault in faults)
            Console.Error.WriteLine($"fault: {fault}");
    }
}
