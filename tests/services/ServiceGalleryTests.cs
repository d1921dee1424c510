/*
 * Drives the sample's gallery page with clicks and reads the results back from its labels. The
 * constructor starts a local web server, points the static launcher configuration at it and opens
 * the Services tab. The tests then press a card's button, let the host run and compare the card's
 * text, while Serve answers media requests from the sample's own folder.
 */
using Microsoft.AspNetCore.Http;
using Sample.Launcher;

namespace Tests;

public sealed class ServiceGalleryTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly LoopbackWeb web;

    public ServiceGalleryTests()
    {
        web = new LoopbackWeb(Serve);
        host.WithRenderer(1280, 720);
        host.MountSample();
        host.PointSampleAt(null, "gallery");
        // Needs the running server's address, and has to be in place before the Services tab is
        // opened below.
        ChannelData.RemteConfig = new RemoteItem { resUrl = web.Address + "/res" };
        LanguageFit.Initialize();
        LuaEnvironment.Instance();
        host.Step(3);
        host.Click(Find("Side/Tabs/Services"));
        host.Step(3);
    }

    /// <summary>
    /// xUnit builds a new instance for each test, but the configuration and the views are static
    /// and would carry over if they were not cleared here.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        web.Dispose();
        ChannelData.RemteConfig = null;
        ViewManager.Reset();
    }

    private static string TextOf(string card, string label) => Find($"Page/Services/{card}/{label}").GetComponent<Text>()!.Value;

    private static Transform Find(string path) => Scenes.Find("Gallery")!.Transform.Find($"Safe/{path}")!;

    // The launcher serves the art's media under the packs' address; so does this.
    private static Task Serve(HttpContext context)
    {
        // The prefix is cut off by its length and not compared: /res/Windows/a.wav becomes a.wav,
        // and a path shorter than the prefix throws.
        string file = Path.Combine(SampleContent.MediaFolder, context.Request.Path.Value!["/res/Windows/".Length..]);
        return File.Exists(file) ? LoopbackWeb.Send(context, File.ReadAllBytes(file)) : Task.FromResult(context.Response.StatusCode = 404);
    }

    private void Click(string path)
    {
        host.Click(Find($"Page/Services/{path}"));
        host.Step();
    }

    [Fact]
    public void The_page_reads_its_code_and_shows_the_ciphers()
    {
        Click("QR code/Read");
        Assert.Equal("valdoria://login?session=harbour-0417", TextOf("QR code", "Text"));
        Assert.Contains("MD5       " + ED.Encryption.Md5String("Hold the eastern gate")[..23], TextOf("Ciphers", "Lines"));
        Assert.Contains("Cameras    none", TextOf("Devices", "Lines"));
    }

    [Fact]
    public void The_voice_queue_plays_past_the_missing_message_and_the_film_plays_from_the_cache()
    {
        Click("Voice messages/Queue");
        host.RunUntil(() => TextOf("Voice messages", "Heard").Contains("voice-3.wav"));
        // The mp3's last digit is left open, while the wav lengths must match exactly. The 404
        // line has to stand in its own place in the queue.
        Assert.Matches(@"^voice-1\.wav, 1\.5 s\nvoice-2\.mp3, 1\.\d s\nfailed: .*404.*\nvoice-3\.wav, 1\.0 s$", TextOf("Voice messages", "Heard"));

        Click("Cached video/Play");
        host.RunUntil(() => TextOf("Cached video", "Said") == "Played to the end");
        Assert.True(File.Exists(Path.Combine(Application.CacheFolder, "gallery/harbour.mp4")));
        host.SavePicture("gallery-services");
        Assert.NotEqual(new Color32(0, 0, 0, 0), (Color32)Find("Page/Services/Cached video/Screen").GetComponent<VideoPlayer>()!.Texture!.GetPixel(160, 40));
    }
}
