/*
 * Turns the arguments of ./run into properties that Program reads to choose between publishing
 * packs and playing the sample. The constructor queues the arguments, settles whether the first
 * word is "pack", and then lets Read take one option at a time, with Value removing the word that
 * follows it. Options meant for the client are checked here but kept as text in ClientArguments.
 * The first mistake ends the parse with a UsageException, whose message Program prints before it
 * exits with code 2.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sample.Launcher;

/// <summary>A mistake on the command line.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>The command line of <c>./run</c>.</summary>
internal sealed partial class Options
{
    /// <summary>
    /// Program prints this for --help or -h before it parses anything, so Read has no case for
    /// either.
    /// </summary>
    public const string Usage = """
        ./run                     pack the sample, start its servers on free loopback ports, open the window
          --open NAME             go straight to world, gallery, battle, report, fog or prototype
          --content DIR           lay DIR over sample/content
          --server URL            use this configuration address, not the sample's server
          --data DIR              keep downloads, settings and log.log here
          --size WxH              the window's size
          --headless              no window
          --seconds N             quit after N seconds; exit 1 if an error was logged
          --screenshot FILE       save the last frame as PNG
          --key FILE              trust the manifests that this key signs; by default the sample's key, and with
                                  --server the key that pack signs with, if there is one
          -KEY=VALUE              passed on to the client
        ./run pack OUT --version V [--content DIR] [--key FILE]
                                  write a resource server's tree: OUT/Windows/V.bytes, its signature V.bytes.sig
                                  and the packs; signed with FILE, by default the key in your configuration folder,
                                  made on first use
        """;

    /// <summary>
    /// Serves both the check of --open and its error message. The match is exact, so "World" is
    /// refused.
    /// </summary>
    private static readonly string[] SceneNames = ["world", "gallery", "battle", "report", "fog", "prototype"];

    /// <summary>
    /// Shared by the constructor, Read and Value: whatever Value takes as a value is never read as
    /// an option.
    /// </summary>
    private readonly Queue<string> rest;

    /// <exception cref="UsageException">An option is unknown, or its value is missing or makes no sense.</exception>
    public Options(string[] arguments)
    {
        rest = new Queue<string>(arguments);
        // Must come before the loop, because Read accepts different options once PackInto is set.
        // "pack" counts only as the first word; later it is an unknown option. The folder need not
        // exist yet, but it must not be a file.
        if (arguments is ["pack", ..])
            PackInto = Value(rest.Dequeue(), "the folder to write to", folder => !File.Exists(folder));
        while (rest.TryDequeue(out string? option))
            Read(option);
        // Checked after the loop, since --version may stand anywhere after the folder. Program
        // relies on it when it publishes.
        if (PackInto is not null && Version is null)
            throw new UsageException("pack needs --version, such as --version 1.0.2.");
    }

    /// <summary>The tree that "pack" writes; none when the client is to be run.</summary>
    public string? PackInto { get; }

    public string? Version { get; private set; }

    public string? Open { get; private set; }

    public string? Server { get; private set; }

    /// <summary>The signing key's file, when one was named.</summary>
    public string? Key { get; private set; }

    /// <summary>
    /// Kept in the order given, which is the order in which SampleContent.Build lays them.
    /// </summary>
    public List<string> Overlays { get; } = [];

    public List<string> ClientArguments { get; } = [];

    /// <summary>
    /// Each side is 1 to 9999 without a leading zero: 1280x720 passes, 0x720 and 12800x720 do not.
    /// </summary>
    [GeneratedRegex(@"^[1-9]\d{0,3}x[1-9]\d{0,3}$")]
    private static partial Regex Size { get; }

    /// <summary>
    /// Three or four numbers of up to nine digits, so 1.0.2 passes and 1.0 does not.
    /// </summary>
    [GeneratedRegex(@"^\d{1,9}(\.\d{1,9}){2,3}$")]
    private static partial Regex VersionNumber { get; }

    private void Read(string option)
    {
        if (option == "--content")
            Overlays.Add(Value(option, "a folder that holds Assets or builtin", IsContent));
        else if (option == "--key")
            Key = Value(option, "a key file, or the name of one to make", file => !Directory.Exists(file));
        else if (PackInto is null)
            ReadForRun(option);
        else if (option == "--version")
            Version = Value(option, "a version such as 1.0.2", VersionNumber.IsMatch);
        else
            throw Unknown(option);
    }

    private void ReadForRun(string option)
    {
        switch (option)
        {
            case "--open":
                Open = Value(option, $"one of {string.Join(", ", SceneNames)}", SceneNames.Contains);
                break;
            case "--server":
                Server = Value(option, "an http or https address without a query", IsConfigAddress);
                break;
            case "--data":
                ClientArguments.AddRange(option, Value(option, "a folder", folder => !File.Exists(folder)));
                break;
            case "--size":
                ClientArguments.AddRange(option, Value(option, "a size such as 1280x720", Size.IsMatch));
                break;
            case "--seconds":
                ClientArguments.AddRange(option, Value(option, "a number above 0", IsDuration));
                break;
            case "--screenshot":
                ClientArguments.AddRange(option, Value(option, "a file in a folder that exists", CanBeFile));
                break;
            case "--headless":
            // One dash and an equals sign: -a=b is passed on unchecked, while --a=b and -a are
            // unknown.
            case ['-', not '-', ..] when option.Contains('='):
                ClientArguments.Add(option);
                break;
            default:
                throw Unknown(option);
        }
    }

    private string Value(string option, string wanted, Func<string, bool> isSound)
    {
        // A following option is not swallowed as a value, but a single dash gets through to the
        // test, so "--seconds -5" is reported with the '-5' it was given.
        if (!rest.TryDequeue(out string? value) || value is "" or ['-', '-', ..])
            throw new UsageException($"{option} needs {wanted}.");
        return isSound(value) ? value : throw new UsageException($"{option} needs {wanted}, not '{value}'.");
    }

    private static UsageException Unknown(string option) => new($"Unknown option '{option}'. See ./run --help.");

    private static bool IsContent(string folder) =>
        Directory.Exists(Path.Combine(folder, "Assets")) || Directory.Exists(Path.Combine(folder, "builtin"));

    private static bool IsConfigAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && address is { Scheme: "http" or "https", Query: "" };

    /// <summary>
    /// The invariant culture makes 1.5 mean the same on every machine. NaN and infinity can parse
    /// as doubles, hence the test for a finite number.
    /// </summary>
    private static bool IsDuration(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            && double.IsFinite(seconds) && seconds > 0;

    /// <summary>
    /// The full path comes first so that a bare name such as shot.png is looked up in the current
    /// folder.
    /// </summary>
    private static bool CanBeFile(string path) =>
        !Directory.Exists(path) && Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path)));
}
