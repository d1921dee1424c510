using System.Collections.Concurrent;
using Packer;

namespace Tests;

/// <summary>The real program against a server that misbehaves, a disk that fills up and a user who kills it.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    private const int DataPacks = KilledUpdates.DataPacks;

    private readonly InstalledClient client = new();

    public void Dispose() => client.Dispose();

    [Fact]
    public void The_client_outlasts_every_fault_of_its_server()
    {
        PackSet packs = Publish(1);
        var faults = new Dictionary<Ask, ConcurrentQueue<Mischief>>
        {
            [Ask.Config] = new([Mischief.Down, Mischief.Error500, Mischief.Garbage]),
            [Ask.Manifest] = new([Mischief.Error500, Mischief.Garbage]),
            [Ask.Pack] =
                new([Mischief.Stalled, Mischief.CutShort, Mischief.Altered, Mischief.Endless, Mischief.Shorter, Mischief.Error500]),
        };
        client.Server.Behave = ask => faults[ask].TryDequeue(out Mischief mischief) ? mischief : Mischief.None;

        using var desktop = new VirtualDesktop(800, 600);
        RunningProgram program = desktop.Start([.. client.Command, "--size", "640x360"]);
        string window = desktop.FindWindow(program, "Valdoria");
        program.WaitUntil(() =>
        {
            // The one button of a message box.
            desktop.Click(window, 320, 228);
            return faults[Ask.Pack].IsEmpty;
        });

        Assert.Equal(1, VersionRunBy(program));
        Assert.Equal(packs.Rows.Count + 6, client.Server.TakePackRequests().Length);
    }

    [Fact]
    public void Killed_at_any_moment_it_next_runs_one_whole_version()
    {
        Publish(1);
        int installed = RunOnce();
        for (int build = 2; build <= 5; build++)
        {
            // In turns: while some pack is half there, and about when the last has come and the manifest is stored.
            bool midway = build % 2 == 0;
            (int moment, int begun) = (midway ? Random.Shared.Next(1, DataPacks) : DataPacks + 1, 0);
            var never = new TaskCompletionSource();
            Publish(build);
            client.Server.MidPack = () => Interlocked.Increment(ref begun) == moment && midway ? never.Task : Task.CompletedTask;
            using (RunningProgram program = Start())
            {
                program.WaitUntil(() => begun >= moment);
                Assert.False(program.EndsWithin(TimeSpan.FromMilliseconds(Random.Shared.Next(60))));
            }
            never.SetResult();

            client.Server.MidPack = null;
            int found = RunWithoutUpdating();
            Assert.Contains(found, new[] { installed, build });
            Assert.Empty(Directory.GetFiles(client.Folder["data/1.0.0"], "*" + AtomicFile.PartialSuffix));
            installed = found;
        }

        client.Server.Version = "1.0.5";
        Assert.Equal(5, RunOnce());
    }

    [Fact]
    public void With_no_room_for_the_update_the_old_version_stays_whole()
    {
        Publish(1);
        RunOnce();
        Publish(2);

        // No file may grow past 100 KB. The runtime's double mapping of its code would count as such a file.
        const string Limited = "trap '' XFSZ; ulimit -f 100; DOTNET_EnableWriteXorExecute=0 exec \"$@\"";
        // Downloading again would not make room, so the start stops with the file that could not be written.
        using (RunningProgram program = Start("bash", "-c", Limited, "bash"))
            program.WaitUntil(() => program.Lines.Any(
                line => line.StartsWith("error: [Asset] ", StringComparison.Ordinal) && line.Contains("cannot be written")));

        Assert.Equal(1, RunWithoutUpdating());
    }

    [Fact]
    public void A_damaged_list_of_what_the_last_start_compiled_is_made_anew()
    {
        string list = client.Folder.Write($"data/{Application.StartProfile}", [.. Enumerable.Repeat((byte)0xA5, 5000)]);

        using (var program = new RunningProgram(null, [.. client.Command, "--headless", "--seconds", "0"]))
            Assert.Equal(0, program.WaitForExit());

        Assert.NotEqual(0xA5, File.ReadAllBytes(list)[0]);
    }

    private PackSet Publish(int build) => KilledUpdates.Publish(client, build, Random.Shared);

    private RunningProgram Start(params string[] wrapper) =>
        new(null, [.. wrapper, .. client.Command, "--headless", "--size", "320x200"]);

    private int RunOnce()
    {
        using RunningProgram program = Start();
        return VersionRunBy(program);
    }

    // Offered a version before the package's, the client runs what it has.
    private int RunWithoutUpdating()
    {
        client.Server.Version = "1.0";
        return RunOnce();
    }

    private static int VersionRunBy(RunningProgram program) => KilledUpdates.BuildRunBy(program);
}
