namespace Benchmarks;

/// <summary>
/// The client under stress, on loopback and bounded: ten minutes of play through dropped connections and restarts,
/// 100,000 damaged inputs for each reader of outside input, hostile calls of every public member from Lua, damaged chunks
/// and hostile calls of what remains of Lua's own libraries, and 100 kills at random moments of an update. Every fault is
/// printed with what replays it.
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

    private static readonly TimeSpan PlayTime = TimeSpan.FromMinutes(10);

    public string Name => "soak";

    public IEnumerable<Measure> Run()
    {
        // The play comes first: the hostile calls leave every static setting of the engine and the client where their
        // last call put it, and the play would start from those.
        foreach (Measure measure in Play())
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

    private static void Report(IEnumerable<string> faults)
    {
        foreach (string fault in faults)
            Console.Error.WriteLine($"fault: {fault}");
    }
}
