using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Sample.Launcher;

/// <summary><c>./run</c>: packs the sample, then publishes it or serves it to a client that it starts.</summary>
internal static class Program
{
    private const int ContentFault = 1;

    /// <summary>The sample's own signing key. Like all that is made, it stays out of git; deleted, it is made anew.</summary>
    private static string SampleKeyFile => Repository.PathTo("artifacts/sample-publisher-key.pem");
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
            return options.PackInto is { } tree ? Publish(sample.Packs, tree, options.Version!, options.Key) : Play(sample, options);
        }
        catch (Exception error) when (error is PackException or UsageException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return error is PackException ? ContentFault : UsageFault;
        }
    }

    private static int Publish(PackSet packs, string tree, string version, string? keyFile)
    {
        keyFile ??= SigningKey.DefaultFile
            ?? throw new UsageException("There is no configuration folder to keep the signing key in: name a file with --key.");
        using ECDsa key = SigningKey.LoadOrCreate(keyFile);
        string manifest = packs.Publish(tree, version, key);
        Console.WriteLine($"{manifest}: {packs.Rows.Count} packs, {packs.Rows.Sum(row => (double)row.len) / (1 << 20):0.0} MB");
        Console.WriteLine(
            $"Signed with {keyFile}. Packages that are to trust it carry {SigningKey.PublicFileOf(keyFile)} as builtin/{SigningKey.BuiltInFile}.");
        return 0;
    }

    // Whoever signs what the client is to play: the sample's own key for the sample's server, and for another server the key
    // that "pack" signs with, if there is one yet.
    private static string? KeyFileFor(Options options) =>
        options.Key ?? (options.Server is null
            ? SampleKeyFile
            : SigningKey.DefaultFile is { } own && File.Exists(own) ? own : null);

    private static int Play(SampleContent sample, Options options)
    {
        using ECDsa? key = KeyFileFor(options) is { } keyFile ? SigningKey.LoadOrCreate(keyFile) : null;
        using var stage = new SampleStage(sample, options.Server, options.Open, key);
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
