/*
 * Checks the video cache and the player together, mostly through the Lua calls a game script would
 * make. One object carries both components, and a local server hands out a short clip, an empty
 * body or a 404. Every request is noted in asked and then waits on held, so a test can freeze a
 * download half-way and act before letting it go. The results are read from the player's picture,
 * time and error, from the log and from the files in the cache folder.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Tests;

public sealed class ServiceVideoTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Filled by the server's handlers, which can run on other threads than the test that reads it.
    /// </summary>
    private readonly ConcurrentQueue<string> asked = new();
    private readonly LoopbackWeb web;
    private readonly PlayVideo cache;
    /// <summary>
    /// The gate that answers wait behind. A test that wants to hold them must put in a new source
    /// before the request arrives, since Answer reads the field once per request.
    /// </summary>
    private TaskCompletionSource held = new();

    public ServiceVideoTests()
    {
        web = new LoopbackWeb(Answer);
        SceneObject screen = host.Instantiate("""{ "components": { "VideoPlayer": {}, "PlayVideo": {} } }""");
        cache = screen.GetComponent<PlayVideo>()!;
        host.Lua.Globals.Set("video", cache);
        host.Lua.Globals.Set("url", web.Address);
        // Opens the gate, so that answers go out at once unless a test closes it again.
        held.SetResult();
    }

    public void Dispose()
    {
        host.Dispose();
        web.Dispose();
    }

    private VideoPlayer Player => cache.Player!;

    private async Task Answer(HttpContext context)
    {
        // Noted before the wait, so a test can tell that a request has arrived while its answer is
        // still held back.
        asked.Enqueue(context.Request.Path);
        await held.Task;
        await (context.Request.Path.Value switch
        {
            "/clip.mp4" => LoopbackWeb.Send(context, Videos.Clip),
            "/empty.mp4" => LoopbackWeb.Send(context, []),
            _ => Task.FromResult(context.Response.StatusCode = 404),
        });
    }

    private string Cached(string path) => Path.Combine(Application.CacheFolder, path);

    /// <summary>
    /// Rows count from the bottom of the picture: 0 is the lowest and 31 the top one.
    /// </summary>
    private Color32 PixelAt(int y) => (Color32)Player.Texture!.GetPixel(16, y);

    [Fact]
    public void A_video_is_fetched_once_then_played_from_the_cache_with_its_pictures_in_time()
    {
        bool finished = false;
        Player.Finished += () => finished = true;
        host.RunLua("video:PlayHotVideo('films/intro.mp4', url .. '/clip.mp4')");
        // An upside-down picture would also pass this wait if its white edge lay at row 0, so the
        // next check looks for white at row 31.
        host.RunUntil(() => Player.Texture is not null && PixelAt(0).R > 200);
        Assert.True(PixelAt(31).IsNear(new Color32(255, 255, 255, 255), 40), "the top row is the top of the picture");
        Assert.True(Player.IsSounding, "the sound starts with the first picture");
        Assert.Equal(Videos.Clip, File.ReadAllBytes(Cached("films/intro.mp4")));
        Assert.Contains("----提示---------intro.mp4  下载成功", host.LogLines);

        // The lower edge turns blue half a second into the clip. Seeing it with a smaller time
        // would mean that pictures run ahead of the clock.
        host.RunUntil(() => PixelAt(0).B > 200);
        Assert.True(Player.Time >= 0.5, $"blue came at {Player.Time:F2} s");
        host.RunUntil(() => finished);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("cannot be played"));

        host.RunLua("video:PlayHotVideo('films/intro.mp4', url .. '/clip.mp4')");
        // Read with no frame stepped since the call: a cached file is handed to the player at
        // once, and asked still holds only the first request.
        Assert.Equal(Cached("films/intro.mp4"), Player.Url);
        Assert.Single(asked);
    }

    [Fact]
    public void A_web_address_streams_and_a_looping_video_starts_over()
    {
        int starts = 0;
        Player.Started += () => starts++;
        Player.Loop = true;
        Player.Url = web.Address + "/clip.mp4";
        // The first start counts as one and the loop's restart as the second, so Started has to be
        // raised again on each pass.
        host.RunUntil(() => starts == 2);
        Assert.True(Player.IsPlaying);
        Assert.Null(Player.Error);
    }

    [Fact]
    public void Only_one_fetch_runs_for_a_file_name_and_a_failed_one_leaves_nothing()
    {
        held = new TaskCompletionSource();
        // Both calls run in one script while the gate is shut. The folders differ but the file
        // name is the same, and downloads are told apart by that name alone, so the second call is
        // dropped and /clip.mp4 is never asked for.
        host.RunLua("video:PlayHotVideo('a/x.mp4', url .. '/missing') video:PlayHotVideo('b/x.mp4', url .. '/clip.mp4')");
        host.RunUntil(() => !asked.IsEmpty, 0);
        held.SetResult();
        host.RunUntil(() => !cache.IsDownloading("x.mp4"));

        Assert.Equal(["/missing"], asked);
        Assert.Contains("----错误提示---------x.mp4  下载错误", host.LogLines);
        Assert.Empty(Directory.GetFiles(Application.CacheFolder, "*", SearchOption.AllDirectories));

        // The same call that was dropped above now goes through, which shows that the failure has
        // released the name.
        host.RunLua("video:PlayHotVideo('b/x.mp4', url .. '/clip.mp4')");
        host.RunUntil(() => File.Exists(Cached("b/x.mp4")));
    }

    [Fact]
    public void A_fetch_cut_off_by_deactivation_writes_nothing_and_frees_its_name()
    {
        held = new TaskCompletionSource();
        host.RunLua("video:PlayHotVideo('x.mp4', url .. '/clip.mp4')");
        host.RunUntil(() => !asked.IsEmpty, 0);
        cache.SceneObject.SetActive(false);
        host.Step(2);
        // The answer is let go only after the object has spent two frames inactive, so it arrives
        // for a fetch that has already been given up.
        held.SetResult();
        cache.SceneObject.SetActive(true);
        Assert.False(cache.IsDownloading("x.mp4"));
        // Gives the late answer ten frames in which it could still write a file.
        host.Step(10);
        Assert.Empty(Directory.GetFiles(Application.CacheFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_empty_answer_is_kept_and_played_and_the_player_says_why_it_shows_nothing()
    {
        host.RunLua("video:PlayHotVideo('empty.mp4', url .. '/empty.mp4')");
        // The empty body counts as a successful download and is stored with length 0. The
        // complaint comes from the player, when it finds no video in the file.
        host.RunUntil(() => Player.Error is not null);
        Assert.Equal(0, new FileInfo(Cached("empty.mp4")).Length);
        Assert.Contains("no video", Player.Error);
    }

    [Fact]
    public void A_damaged_video_is_an_error_and_an_authored_one_plays_once_enabled()
    {
        string damaged = host.Folder.Write("damaged.mp4", Videos.Clip[..(Videos.Clip.Length / 3)]);
        Player.Url = damaged;
        // A clip cut to a third may fail outright or show some pictures and then stop, so either
        // outcome ends the wait.
        host.RunUntil(() => Player.Error is not null || Player.Texture is not null && !Player.IsPlaying);
        Assert.False(Player.IsPlaying);

        // The path is pasted into JSON, where a backslash would begin an escape.
        string whole = host.Folder.Write("whole.mp4", Videos.Clip).Replace("\\", "/");
        var authored = host.Instantiate($$"""{ "components": { "VideoPlayer": { "url": "file://{{whole}}" } } }""").GetComponent<VideoPlayer>()!;
        host.RunUntil(() => authored.Texture is not null && ((Color32)authored.Texture.GetPixel(16, 0)).R > 200);
        Assert.Null(authored.Error);
    }

    [Theory]
    [InlineData("../outside.mp4")]
    [InlineData("a/../../outside.mp4")]
    [InlineData("/tmp/outside.mp4")]
    [InlineData("")]
    public void A_path_that_leaves_the_cache_is_refused(string path)
    {
        // Passed as a global and not pasted into the script, so no character of the path is read
        // as Lua. The second case goes down one folder and up two, which ends one level above the
        // cache.
        host.Lua.Globals.Set("path", path);
        var error = Assert.Throws<LuaException>(() => host.RunLua("video:PlayHotVideo(path, url .. '/clip.mp4')"));
        Assert.Contains("outside the cache folder", error.Message);
        Assert.Empty(asked);
    }

    [Fact]
    public void A_player_that_a_script_adds_later_is_found()
    {
        // The cache component is added while the object has no player yet, so it must look for one
        // when Play is called. PlayOnSet is off because only the address matters here and
        // later.mp4 does not exist.
        VideoPlayer player = host.RunLua<VideoPlayer>("""
            local object = Host.Engine.SceneObject('late')
            local cache = object:AddComponent(Host.PlayVideo)
            local player = object:AddComponent(Host.Engine.VideoPlayer)
            player.PlayOnSet = false
            cache:Play('later.mp4')
            return player
            """)!;
        Assert.Equal("later.mp4", player.Url);
    }

    [Fact]
    public void Without_ffmpeg_the_player_names_what_is_missing()
    {
        using var empty = new TempFolder();
        FFmpeg.Folder = empty.Path;
        // The folder is static, so it is put back even when a check fails; otherwise later video
        // tests would search the empty folder too.
        try
        {
            string? reason = null;
            Player.ErrorReceived += text => reason = text;
            host.RunLua("video:Play('anything.mp4')");
            host.RunUntil(() => reason is not null);
            Assert.Equal("Video needs ffmpeg and ffprobe, which are not installed.", reason);
        }
        finally
        {
            FFmpeg.Folder = null;
        }
    }
}
