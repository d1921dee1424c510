/*
 * Checks small services that other code builds on: the component singleton, the log file and its
 * capture, settings, text and gzip helpers, and the recycling pool. Each test sets up its own
 * objects or files under the host's folder and then looks at the results, on disk where the
 * service writes there. Destroyed objects go only when a frame ends, so host.Step separates a
 * request from its effect.
 */
namespace Tests;

public sealed class CoreServiceTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Herald : QuenSingleton<Herald>;

    [Fact]
    public void A_component_singleton_is_made_once_kept_and_made_anew_after_its_end()
    {
        Herald first = Herald.Instance;
        Herald second = new SceneObject("second").AddComponent<Herald>();
        host.Step();
        Assert.Equal(($"(singleton) {typeof(Herald).FullName}", Scenes.Kept), (first.Name, first.SceneObject.Scene));
        // A second component does not replace the first; its whole object is removed.
        Assert.False(second.SceneObject.Exists());

        Herald.DestroyInstance();
        // Destruction is delayed, so the old instance is still returned until the step below.
        Assert.Same(first, Herald.Instance);
        host.Step();
        Assert.NotSame(first, Herald.Instance);
    }

    [Fact]
    public void The_log_file_gets_every_thread_once_and_the_capture_only_the_main_one()
    {
        LoggerData.Initialize();
        new SceneObject("log").AddComponent<Logger>();
        new SceneObject("log again").AddComponent<Logger>();
        Log.Warning("主线程");
        var other = new Thread(() => Log.Warning("other"));
        other.Start();
        // Waits for the other thread, so its line is written before the file is read.
        other.Join();

        // Two loggers were added, yet each message must be in the file just once.
        Assert.Equal(["主线程", "other"], File.ReadAllLines(host.Folder["data/log.log"]));
        Assert.Equal("主线程", LoggerData.warringItems[^1].condition);
    }

    [Fact]
    public void Damaged_settings_are_set_aside_not_overwritten()
    {
        host.Folder.Write("data/settings.json", "{ \"key\": ");
        Settings.Set("other", "value");
        // Forces the next Get to read the file, which proves that the new value was saved beside
        // the damaged copy.
        Settings.Forget();

        Assert.Equal(("", "value"), (Settings.Get("key"), Settings.Get("other")));
        Assert.Equal("{ \"key\": ", File.ReadAllText(Assert.Single(Directory.GetFiles(host.Folder["data"], "*damaged*"))));
    }

    [Fact]
    public void Text_files_and_gzip_round_trip_and_report_failure()
    {
        Assert.True(FileEx.SaveText(host.Folder["a.txt"], "文"));
        // 文 takes three bytes in UTF-8, so a length of 3 also rules out a byte order mark.
        Assert.Equal(3, new FileInfo(host.Folder["a.txt"]).Length);
        Assert.Equal("文", FileEx.ReadAllTxt(host.Folder["a.txt"]));
        Assert.Null(FileEx.ReadAllTxt(host.Folder["none.txt"]));
        Assert.False(FileEx.SaveText(host.Folder["no/folder.txt"], ""));
        // A missing file on reading and a missing folder on writing leave one error between them.
        Assert.Single(host.TakeErrors());

        Assert.All<byte[]>([[], [0, 1, 2]], bytes => Assert.Equal(bytes, GZip.Decompress(GZip.Compress(bytes))));
        Assert.Throws<InvalidDataException>(() => GZip.Decompress("not gzip at all"u8.ToArray()));
    }

    [Fact]
    public void A_pool_hands_out_parked_then_free_then_new_items()
    {
        RecyclePool pool = host.Instantiate("""
            { "components": { "RecyclePool": { "templates": [{ "name": "gone" }, { "name": "flag", "template": "Flag" }] } }, "children": [{ "name": "Flag" }] }
            """).GetComponent<RecyclePool>()!;
        RecyclePoolItem[] items = [.. Enumerable.Range(0, 3).Select(_ => pool.NewChild("flag")!)];
        Array.ForEach(items, item => item.SetActive(true));
        // The template in the scene serves as the first item itself, so no copy is made for it.
        Assert.Same(pool.Transform.GetChild(0), items[0].Transform);

        items[0].Recycle();
        // Repeated on purpose: if the item were queued twice, the two NewChild calls further down
        // would return it both times.
        items[0].Recycle();
        items[2].RecycleTemp();
        items[1].RecycleTemp();
        // Parked items go out before free ones, the one parked first leading, although items[0] is
        // already free.
        Assert.Same(items[2], pool.NewChild());
        // A parked item stays active until it is handed out or cleared.
        Assert.True(items[1].SceneObject.IsActive);
        pool.ClearAllTemps();
        Assert.Equal([items[2]], pool.GetAllItems());
        Assert.Equal([items[0], items[1]], [pool.NewChild(), pool.NewChild()]);
        // The entry "gone" has no template and is not counted, so "flag" has index 0 and index 1
        // does not exist.
        Assert.Null(pool.NewChildWith(1));
        Assert.Equal((1, 7), (pool.PrefabCot, pool.RecycleItemCount));

        pool.ResetAll();
        Assert.Equal(items, items.Select(_ => pool.NewChildWith(0)));
    }
}
