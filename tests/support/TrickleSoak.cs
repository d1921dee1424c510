using System.Diagnostics;
using Packer;
using Sample.Launcher;

namespace Tests;

/// <summary>
/// The boot scene, drawn, against a server that trickles one byte at a time: the configuration, the manifest and a pack
/// in turn, round after round, each ended by its limit and retried from its box. The clock moves only while the server
/// waits for it, so a round takes the frames that its limits allow, and a sound answer never waits for a moving clock.
/// </summary>
internal sealed class TrickleSoak : IDisposable
{
    /// <summary>The seconds that a frame moves the clock on. Small, so that a trickled byte has many frames to arrive in.</summary>
    private const double Step = 0.1;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>What is trickled in turn, and what the error must say ended it: its own limit, not a silence or a refusal.</summary>
    private static readonly (Ask Ask, string Reason)[] Trickled =
        [(Ask.Config, "Request timeout"), (Ask.Manifest, "Request timeout"), (Ask.Pack, "bytes a second")];

    private readonly TestHost host = new() { ExpectAnyErrors = true, KeptLines = 100 };
    private readonly ResourceServer server = new();
    private readonly List<string> faults = [];

    public TrickleSoak()
    {
        // Small: frames come as fast as they can, and a software renderer's threads would take the cores from the servers.
        host.WithRenderer(320, 180);
        host.Folder.Write("content/Assets/Scenes/LoadScene.scene", """[{ "name": "Launched" }]""");
        server.Publish(PackSet.Build(new Content().Lay(host.Folder["content"]), host.Folder["cache"]), "1.0.1");
        server.Clock = host.Clock;
        foreach (string folder in new Installation(Application.PackageFolder, TestHost.PlainSample.Content, server.ConfigUrl).BuiltInFolders)
            BuiltIn.Resources.Mount(folder);
    }

    /// <summary>Plays the rounds and then lets the server answer soundly, which must end in the launch scene.</summary>
    public TrickleReport Run(int rounds)
    {
        var memory = new List<double>();
        var frames = new List<double>();
        MessageBox? box = null;
        Scenes.Load(StartUp.BootScene);
        for (int round = 0; round < rounds; round++)
        {
            foreach ((Ask ask, string reason) in Trickled)
            {
                // The next fault is in place before the box's button starts the next try.
                server.Behave = asked => asked == ask ? Mischief.Trickle : Mischief.None;
                if (box is not null)
                    host.Click(box.getSelectionBtn(0)!);
                if ((box = AwaitBox(round == 0 ? null : frames)) is null)
                {
                    string log = string.Join('\n', host.LogLines.TakeLast(15));
                    faults.Add($"round {round}: no box came while the {ask} trickled. The log ends:\n{log}");
                    return new TrickleReport(memory, frames, faults);
                }
                string[] errors = host.TakeErrors();
                if (!errors.Any(error => error.Contains(reason)))
                {
                    string said = string.Join(" | ", errors.Select(error => error.Split('\n')[0]));
                    faults.Add($"round {round}: the trickling {ask} stopped the start without an error that says '{reason}': {said}");
                }
            }
            memory.Add(GC.GetTotalMemory(forceFullCollection: true) / (double)(1 << 20));
        }

        server.Behave = _ => Mischief.None;
        if (box is not null)
            host.Click(box.getSelectionBtn(0)!);
        host.RunUntil(() => Scenes.Find("Launched") is not null, frameTime: 0);
        faults.AddRange(host.TakeErrors().Select(error => $"after the rounds: {error.Split('\n')[0]}"));
        return new TrickleReport(memory, frames, faults);
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>Runs frames, a tenth of a second apart while the server waits and none otherwise, until a box stands.</summary>
    private MessageBox? AwaitBox(List<double>? frames)
    {
        var waited = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (Scenes.FindFirst<MessageBox>() is null)
        {
            if (waited.Elapsed > Patience)
                return null;
            server.Pace(Step);
            frame.Restart();
            host.Step(1, 0);
            frames?.Add(frame.Elapsed.TotalMilliseconds);
            Thread.Yield();
        }

        // The box takes its first frame before its buttons answer.
        host.Step();
        return Scenes.FindFirst<MessageBox>();
    }
}

/// <summary>What a trickle soak saw: managed MiB after each round, milliseconds of each frame after the first round.</summary>
internal sealed record TrickleReport(IReadOnlyList<double> Memory, IReadOnlyList<double> FrameMilliseconds, IReadOnlyList<string> Faults)
{
    /// <summary>The highest memory of the first and of the second half of the rounds.</summary>
    public (double First, double Second) MemoryPeaks =>
        (Memory.Take(Memory.Count / 2).DefaultIfEmpty().Max(), Memory.Skip(Memory.Count / 2).DefaultIfEmpty().Max());
}
