namespace Benchmarks;

/// <summary>From the start of a process to its first frame. Both programs then quit, and that is in both times.</summary>
internal sealed class StartBench : IBench
{
    public string Name => "start";

    public IEnumerable<Measure> Run()
    {
        using var desktop = new VirtualDesktop();
        using var client = new InstalledClient();
        double[] times = Timing.Compare(
            9,
            () => RunToEnd([.. client.Command, "--seconds", "0"]),
            () => RunToEnd(["dotnet", typeof(BareWindow).Assembly.Location, BareWindow.Argument]));
        yield return Measure.AtMost(3, "start to the boot screen against a bare window", times[0], times[1], "ms");

        void RunToEnd(string[] command)
        {
            RunningProgram program = desktop.Start(command);
            if (program.WaitForExit() != 0)
                throw new InvalidOperationException(string.Join('\n', program.Lines));
        }
    }
}
