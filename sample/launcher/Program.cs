using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sample.Launcher;

/// <summary><c>./run</c>: packs the sample, then publishes it or serves it to a client that it starts.</summary>
internal static class Program
{
    private const int ContentFault = 1;
    private const int UsageFault = 2;

    private static int Main(string[] arguments)
    {
        if (arguments.Any(argument => argument is "--help" or "-h"))
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }

        try
        {
            var options = new Options(arguments);
            SampleContent sample = SampleContent.Build(options.Overlays);
            return options.PackInto is { } tree ? Publish(sample.Packs, tree, options.Version!) : Play(sample, options);
        }
        catch (Exception error) when (error is PackException or UsageException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return error is PackException ? ContentFault : UsageFault;
        }
    }

    private static int Publish(PackSet packs, string tree, string version)
    {
        string manifest = packs.Publish(tree, version);
        Console.WriteLine($"{manifest}: {packs.Rows.Count} packs, {packs.Rows.Sum(row => (double)row.len) / (1 << 20):0.0} MB");
        return 0;
    }

    private static int Play(SampleContent sample, Options options)
    {
        using var stage = new SampleStage(sample, options.Server, options.Open);
        return RunToEnd(stage.Installation.Command(options.ClientArguments));
    }

    // Told to stop, the launcher takes the client with it and then clears up as usual.
    private static int RunToEnd(ProcessStartInfo command)
    {
        using Process client = Process.Start(command)!;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        client.WaitForExit();
        return client.ExitCode;

        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            client.Kill();
        }
    }
}
