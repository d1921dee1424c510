using System.Collections.Concurrent;
using Packer;
using tovl;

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
            [Ask.Signature] = new([Mischief.Altered]),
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
    public void A_pack_forged_on_the_way_is_refused_and_the_installed_version_stays_whole()
    {
        Publish(1);
        RunOnce();
        string forged = Publish(2).Rows.Single(row => row.name == "assets/1").hash;
        string served = Path.Combine(client.Server.Tree, "Windows", forged);
        File.WriteAllBytes(served, Forgery.WithLengthAndCrcOf(File.ReadAllBytes(served), "forged"u8));

        using (RunningProgram program = Start())
        {
            // Its failed download is a warning first, and then the error that ends the update.
            program.WaitUntil(() => Array.Exists(program.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal)
                && line.Contains(forged) && line.Contains("is not the one that the manifest's signature names")));
            Assert.False(program.EndsWithin(TimeSpan.FromSeconds(1)));
        }

        Assert.False(File.Exists(client.Folder[$"data/1.0.0/{forged}"]));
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

    [Fact]
    public void A_script_pack_damaged_in_place_is_reported_and_fetched_again_at_once()
    {
        PackSet packs = Publish(1);
        Assert.Equal(1, RunOnce());
        BundleRef scripts = packs.Rows.Single(row => row.assets.Contains("Assets/LuaBytes/Main.bytes"));
        client.Server.TakePackRequests();

        // Damage that keeps the file's length and time, which only the pack's own checks find. With no canvas to hold a
        // box, the client starts again by itself, and that start fetches the pack and runs. The damaged start may have
        // run its main script too, if the damage lay in another.
        PackDamage.InPlace(client.Folder[$"data/1.0.0/{scripts.hash}"], sameTime: true);
        using (RunningProgram program = Start())
        {
            program.WaitUntil(() => program.Lines.SkipWhile(line => !line.EndsWith($"/{scripts.hash}")).Any(line => line.StartsWith("running ")));
            Assert.Contains(program.Lines, line => line.StartsWith("error:") && line.Contains($"{scripts.hash} is damaged"));
            Assert.Equal(1, VersionRunBy(program));
        }
        Assert.Equal([scripts.hash], client.Server.TakePackRequests());

        Assert.Equal(1, RunOnce());
        Assert.Empty(client.Server.TakePackRequests());
    }

    [Fact]
    public void An_update_cut_off_resumes_where_it_stopped_and_then_keeps_only_what_it_uses()
    {
        PackSet first = Publish(1);
        Assert.Equal(1, RunOnce());
        PackSet second = Publish(2);
        string[] changed = [.. second.Rows.Select(row => row.hash).Except(first.Rows.Select(row => row.hash))];
        string folder = client.Folder["data/1.0.0"];
        client.Server.TakePackRequests();

        // Killed while one pack hangs halfway and all the others are in.
        var never = new TaskCompletionSource();
        int begun = 0;
        client.Server.MidPack = () => Interlocked.Increment(ref begun) == 1 ? never.Task : Task.CompletedTask;
        using (RunningProgram program = Start())
            program.WaitUntil(() => changed.Count(hash => File.Exists(Path.Combine(folder, hash))) == changed.Length - 1);
        never.SetResult();
        client.Server.MidPack = null;
        string missing = changed.Single(hash => !File.Exists(Path.Combine(folder, hash)));
        client.Server.TakePackRequests();

        Assert.Equal(2, RunOnce());
        Assert.Equal([missing], client.Server.TakePackRequests());
        string[] kept = [.. second.Rows.Select(row => row.hash), Utility.GetMD5Hash("1.0.2"), PackRecord.FileName];
        Assert.All(Directory.GetFiles(folder), file => Assert.Contains(Path.GetFileName(file), kept));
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
