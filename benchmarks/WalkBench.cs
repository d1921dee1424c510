using Packer;
using Sample.Launcher;
using tovl;
using Manifest = tovl.Version;

namespace Benchmarks;

/// <summary>What thousands of packs add to a start's check of the packs on disk, with frames at their usual pace.</summary>
/// <remarks>On a clock that follows real time: the walk's budget of a frame is read on it.</remarks>
internal sealed class WalkBench : IBench
{
    private const int Extra = 2000;

    public string Name => "walk";

    public IEnumerable<Measure> Run()
    {
        double without = Percentile(Starts(0, 5).Skip(1));
        double[] with = [.. Starts(Extra, 5)];

        // The first start after an install reads every pack once; the later ones find them as they were.
        yield return Measure.Limit(3, $"seconds that {Extra:N0} more packs add to the first start", (with[0] - without) / 1000, "s");
        yield return Measure.Limit(2, $"seconds that {Extra:N0} more packs add to a later start", (Percentile(with[1..]) - without) / 1000, "s");

        double[] updates = [.. new[] { 0, Extra, 0, Extra, 0, Extra }.Select(Update)];
        double added = Percentile(updates.Where((_, i) => i % 2 == 1)) - Percentile(updates.Where((_, i) => i % 2 == 0));
        yield return Measure.Limit(5, $"seconds that {Extra:N0} more packs to download add to a start", added / 1000, "s");
    }

    /// <summary>The milliseconds of a start that fetches a manifest with so many new packs, and the packs.</summary>
    private static double Update(int extra)
    {
        const string Served = "1.0.1";
        using var tree = new TempFolder();
        using var host = new TestHost(realTime: true);
        PackSet package = host.MountPacks(("Assets/A/note.txt", "note"));
        var rows = new List<BundleRef>(package.Rows);
        for (int i = 0; i < extra; i++)
        {
            byte[] content = BitConverter.GetBytes(-1 - i);
            string hash = Utility.GetCRC32Hash(content);
            tree.Write(hash, content);
            rows.Add(new BundleRef { name = $"new/{i}", hash = hash, crc = hash, len = content.Length });
        }
        Manifest.SaveVersionAt(new Manifest { version = Served, bundles = rows }, tree[Served + Manifest.Extension]);
        using var web = new WebServer(Served, tree.Path);

        VerifyAsset updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        bool done = false;
        updater.onStateChanged = state =>
        {
            done = state is VERIFYSTATE.Complete or VERIFYSTATE.Error;
            if (state == VERIFYSTATE.ReadyToUpdate)
                updater.StartUpdate();
        };
        double time = Timing.Milliseconds(() =>
        {
            updater.Initialize(new RemoteItem { ver = Served, resUrl = web.Address + "/res" }, review: false);
            host.RunUntil(() =>
            {
                Thread.Sleep(TimeSpan.FromSeconds(TestHost.FrameTime));
                return done;
            });
        });
        return Assets.GetVersion() == Served ? time : throw new InvalidOperationException("The update did not complete.");
    }

    private static double Percentile(IEnumerable<double> times) => Timing.Percentile(times, 50);

    /// <summary>The milliseconds of each start, from the updater's start to its end, on one installation.</summary>
    private static IEnumerable<double> Starts(int extra, int starts)
    {
        using var host = new TestHost(realTime: true);
        host.AddTinyPacks(host.MountPacks(("Assets/A/note.txt", "note")), extra);
        VerifyAsset updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        bool done = false;
        updater.onStateChanged = state => done = state == VERIFYSTATE.Complete;
        for (int start = 0; start < starts; start++)
        {
            done = false;
            yield return Timing.Milliseconds(() =>
            {
                // Under review nothing is asked of a server, so the walk is all there is.
                updater.Initialize(new RemoteItem { ver = Installation.PackageVersion, resUrl = "" }, review: true);
                host.RunUntil(() =>
                {
                    Thread.Sleep(TimeSpan.FromSeconds(TestHost.FrameTime));
                    return done;
                });
            });
        }
    }
}
