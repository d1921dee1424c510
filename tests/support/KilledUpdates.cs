using Packer;

namespace Tests;

/// <summary>
/// The real program, killed again and again while it updates to the next build. Every pack of a build carries its
/// number, and the build's main script reports them all, so a start that mixes two builds shows at once.
/// </summary>
internal sealed class KilledUpdates : IDisposable
{
    /// <summary>Packs in a build: enough that a kill can fall between any two.</summary>
    public const int DataPacks = 8;

    private const string Report = "running ";

    private readonly InstalledClient client = new();
    private readonly Random random;
    private int build;

    /// <summary>Installs build 1. The moments of the kills follow from the seed.</summary>
    public KilledUpdates(int seed)
    {
        random = new Random(seed);
        Publish(client, ++build, random);
        Installed = RunOnce();
    }

    /// <summary>The build that the client ran last.</summary>
    public int Installed { get; private set; }

    /// <summary>
    /// Publishes the next build, starts the client and kills it at a random moment of the update: inside a pack, between
    /// two, or about when the manifest is stored. Gives the build that the next start runs, or an error if it is not whole.
    /// </summary>
    public int KillOnce()
    {
        Publish(client, ++build, random);
        int moment = random.Next(1, DataPacks + 2);
        bool midway = moment <= DataPacks && random.Next(2) == 0;
        TimeSpan grace = TimeSpan.FromMilliseconds(random.Next(80));
        int begun = 0;
        var never = new TaskCompletionSource();
        client.Server.MidPack = () => Interlocked.Increment(ref begun) == moment && midway ? never.Task : Task.CompletedTask;
        using (RunningProgram program = Start())
        {
            program.WaitUntil(() => Volatile.Read(ref begun) >= moment || program.HasPrinted(Report));
            if (program.EndsWithin(grace))
                throw new InvalidOperationException($"The client ended by itself during build {build}'s update.");
        }
        never.SetResult();
        client.Server.MidPack = null;

        int found = RunWithoutUpdating();
        if (found != Installed && found != build)
            throw new InvalidOperationException($"After a kill the client ran build {found}, neither {Installed} nor {build}.");
        if (Directory.GetFiles(client.Folder["data/1.0.0"], "*" + AtomicFile.PartialSuffix) is [var left, ..])
            throw new InvalidOperationException($"A kill left {Path.GetFileName(left)} behind, which a later start did not clear.");
        return Installed = found;
    }

    /// <summary>Lets the client update undisturbed, and gives the build that it then runs.</summary>
    public int UpdateUndisturbed()
    {
        client.Server.Version = $"1.0.{build}";
        return Installed = RunOnce();
    }

    public void Dispose() => client.Dispose();

    /// <summary>Publishes a build whose every pack carries its number, and whose main script reports them all.</summary>
    public static PackSet Publish(InstalledClient client, int number, Random random)
    {
        client.Folder.Write("content/Assets/Scenes/LoadScene.scene", """[{ "components": { "LuaBehaviour": { "luaPath": "Idle" } } }]""");
        client.Folder.Write("content/Assets/LuaBytes/Idle.lua", "return {}");
        client.Folder.Write("content/Assets/LuaBytes/Main.lua", $$"""
            local builds = { {{number}} }
            for i = 1, {{DataPacks}} do
                builds[i + 1] = Host.tovl.Assets.LoadAsset('Assets/' .. i .. '/data.bin', Host.Engine.RawAsset).asset.Bytes:byte()
            end
            print('{{Report}}' .. table.concat(builds, ' '))
            """);
        byte[] filler = new byte[200_000];
        for (int i = 1; i <= DataPacks; i++)
        {
            random.NextBytes(filler);
            client.Folder.Write($"content/Assets/{i}/data.bin", [(byte)number, .. filler]);
        }
        return client.Publish($"1.0.{number}");
    }

    /// <summary>Waits for a started client's report, and gives the one build that all its packs came from.</summary>
    public static int BuildRunBy(RunningProgram program)
    {
        program.WaitUntil(() => program.HasPrinted(Report));
        string[] builds = [.. program.Lines.First(line => line.Contains(Report)).Split(Report)[1].Split(' ').Distinct()];
        return builds is [var one] ? int.Parse(one) : throw new InvalidOperationException($"One start ran the builds {string.Join(", ", builds)}.");
    }

    private RunningProgram Start() => new(null, [.. client.Command, "--headless", "--size", "320x200"]);

    private int RunOnce()
    {
        using RunningProgram program = Start();
        return BuildRunBy(program);
    }

    // Offered a version before the package's, the client runs what it has.
    private int RunWithoutUpdating()
    {
        client.Server.Version = "1.0";
        return RunOnce();
    }
}
