/*
 * Times the client's whole update against curl, with both fetching the same 200 packs from a web
 * server in this process. MakeTree writes the packs and their manifest, Update runs a fresh client
 * until it reports the served version, and Curl downloads the same rows. One separate update is
 * watched for its peak memory before the timed rounds begin.
 */
using Sample.Launcher;
using tovl;
using Manifest = tovl.Version;

namespace Benchmarks;

/// <summary>A large update from loopback, against curl fetching the same files.</summary>
internal sealed class UpdateBench : IBench
{
    private const int Packs = 200;
    /// <summary>
    /// Division rounds down to 1,342,177 bytes, so the packs together fall 56 bytes short of 256
    /// MiB.
    /// </summary>
    private const int PackSize = (256 << 20) / Packs;
    private const string Served = "1.0.1";

    public string Name => "update";

    public IEnumerable<Measure> Run()
    {
        using var tree = new TempFolder();
        BundleRef[] rows = MakeTree(tree);
        using var web = new WebServer(Served, tree.Path);
        string resources = web.Address + "/res";

        // The server is in this process, so it grows to its working size before the memory is read.
        Curl(resources, rows);
        long before = Environment.WorkingSet, peak = before;
        Update(resources, () => peak = Math.Max(peak, Environment.WorkingSet));

        List<double> ours = [], curl = [];
        for (int round = 0; round < 7; round++)
        {
            ours.Add(Update(resources));
            curl.Add(Curl(resources, rows));
        }
        yield return Measure.AtMost(1.5, "200 packs, 256 MiB, checked, against curl --parallel", Timing.Percentile(ours, 50), Timing.Percentile(curl, 50), "ms");
        yield return Measure.Limit(64, "memory that the update adds", (peak - before) / (double)(1 << 20), "MiB");
    }

    private static BundleRef[] MakeTree(TempFolder tree)
    {
        byte[] content = new byte[PackSize];
        var rows = new BundleRef[Packs];
        for (int i = 0; i < Packs; i++)
        {
            // The seed is the pack's index, so contents differ between packs but repeat from run
            // to run.
            new Random(i).NextBytes(content);
            string hash = Utility.GetCRC32Hash(content);
            tree.Write(hash, content);
            rows[i] = new BundleRef { name = $"pack{i}", hash = hash, crc = hash, len = PackSize };
        }
        Manifest.SaveVersionAt(new Manifest { version = Served, bundles = [.. rows] }, tree[Served + Manifest.Extension]);
        return rows;
    }

    /// <summary>The milliseconds from the start of the updater until the new manifest is in use.</summary>
    private static double Update(string resources, Action? eachFrame = null)
    {
        using var host = new TestHost();
        host.MountPacks();
        VerifyAsset updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        // Each change of state is answered with StartUpdate, so the update moves on without a
        // player. This is set before Initialize so that no early change is missed.
        updater.onStateChanged = _ => updater.StartUpdate();
        return Timing.Milliseconds(() =>
        {
            updater.Initialize(new RemoteItem { ver = Served, resUrl = resources }, review: false);
            host.RunUntil(() =>
            {
                eachFrame?.Invoke();
                // The sleep paces the loop like real frames, so the time includes waiting for the
                // next frame.
                Thread.Sleep(TimeSpan.FromSeconds(TestHost.FrameTime));
                return Assets.GetVersion() == Served;
            });
        });
    }

    private static double Curl(string resources, BundleRef[] rows)
    {
        using var into = new TempFolder();
        return Timing.Milliseconds(() =>
        {
            using var curl = new RunningProgram(
                null, ["curl", "-sf", "--parallel", "--remote-name-all", "--output-dir", into.Path, .. rows.Select(row => $"{resources}/Windows/{row.hash}")]);
            // The files are saved under their hashes, so the count also fails if two packs share
            // one.
            if (curl.WaitForExit() != 0 || Directory.GetFiles(into.Path).Length != Packs)
                throw new InvalidOperationException("curl did not fetch the packs.");
        });
    }
}
