namespace Benchmarks;

/// <summary>
/// The client under stress, on loopback and bounded: hostile calls of every public member from Lua, 100,000 damaged
/// inputs for each reader of outside input, and 100 kills at random moments of an update. Every fault is printed with
/// what replays it.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int InputsPerReader = 100_000;
    private const int Kills = 100;
    private const int Seed = 1;

    /// <summary>
    /// A damaged input may take this many times a sound one, on average. Refusing costs less than reading, but a damaged
    /// length may make a reader set aside the largest buffer that it allows, where a sound input needed a small one.
    /// </summary>
    private const double MeanTimeRatio = 4;

    public string Name => "soak";

    public IEnumerable<Measure> Run()
    {
        using (var readers = new SoakReaders())
        {
            foreach (string name in readers.Names)
            {
                SoakReader reader = readers[name];
                SoakResult result = InputSoak.Run(reader, Seed, InputsPerReader);
                Report(result.Faults);
                double sound = Timing.Compare(9, () => Array.ForEach([.. reader.Sound], input => reader.Read(input)))[0] * 1000 / reader.Sound.Count;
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

    private static void Report(IEnumerable<string> faults)
    {
        foreach (string fault in faults)
            Console.Error.WriteLine($"fault: {fault}");
    }
}
