/*
 * Checks what scripts get from the web, voice message, program and location calls. The constructor
 * defines a Lua table named heard and a callback named note, and the tests' callbacks append to
 * that table. Heard runs the host until enough entries are there and returns them as one string,
 * so a single comparison covers content, order and surplus entries. On the other side the local
 * server records a description of each request in received before answering it.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Tests;

public sealed class ServiceWebTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ConcurrentQueue<string> received = new();
    private readonly LoopbackWeb web;

    public ServiceWebTests()
    {
        web = new LoopbackWeb(Answer);
        host.Lua.Globals.Set("url", web.Address);
        // K is the short name the test scripts use. note writes the status and then the text, or
        // the word failed if the request has an error, as in '200 ok' or '404 failed'.
        host.RunLua("""
            K, heard = Host.KelvoExtension, {}
            function note(request) heard[#heard + 1] = request.StatusCode .. ' ' .. (request.Error and 'failed' or request.Text) end
            """);
    }

    public void Dispose()
    {
        host.Dispose();
        web.Dispose();
    }

    private async Task Answer(HttpContext context)
    {
        // Recorded before the answer is sent, so received is complete by the time the script hears
        // back.
        received.Enqueue(await Describe(context.Request));
        await (context.Request.Path.Value switch
        {
            "/hang" => LoopbackWeb.Hang(context),
            "/missing" => Task.FromResult(context.Response.StatusCode = 404),
            "/voice" => LoopbackWeb.Send(context, TestHost.Wav(0.5f)),
            _ => LoopbackWeb.Send(context, "ok"u8.ToArray()),
        });
    }

    private static async Task<string> Describe(Microsoft.AspNetCore.Http.HttpRequest request)
    {
        // Bodies that are not multipart are read raw, so the percent encoding shows exactly as
        // sent. A GET has an empty body and leaves 'GET ' with its trailing blank.
        if (request.ContentType?.StartsWith("multipart") != true)
        {
            string type = request.ContentType == Engine.HttpBody.FormType ? " (form)" : "";
            return $"{request.Method}{type} {await new StreamReader(request.Body).ReadToEndAsync()}";
        }

        IFormCollection form = await request.ReadFormAsync();
        return $"{form["Name"]} {form.Files["post"]!.FileName} {form.Files["post"]!.ContentType} {form.Files["post"]!.Length}";
    }

    /// <summary>
    /// With the default frame time of 0 the host steps without moving its clock, which suits
    /// answers that depend only on the network. Sounds and time-outs need a real frame time.
    /// </summary>
    private string Heard(int count, double frameTime = 0)
    {
        host.RunUntil(() => host.RunLua<int>("return #heard") >= count, frameTime);
        return host.RunLua<string>("return table.concat(heard, ', ')")!;
    }

    /// <summary>
    /// In the third case the text is encoded as a whole: = becomes %3d, &amp; becomes %26, and ä
    /// becomes its two UTF-8 bytes %c3%a4, while ~ stays as it is.
    /// </summary>
    [Theory]
    [InlineData("K.Get(url, note, 0)", "GET ", "200 ok")]
    [InlineData("K.Get(url .. '/missing', note, 0)", "GET ", "404 failed")]
    [InlineData("K.Post(url, 'a=1&b=x ä~', note, 0)", "POST (form) a%3d1%26b%3dx%20%c3%a4~", "200 ok")]
    [InlineData("K.Post(url, '', note, 0)", "POST (form) ", "200 ok")]
    [InlineData("K.Post(url, nil, note, 0)", "POST (form) ", "200 ok")]
    [InlineData("K.UpLoad(url, text, note)", "PUT words", "200 ok")]
    [InlineData("K.UpLoadPost(url, text, '名', note)", "名 post.dat application/octet-stream 5", "200 ok")]
    [InlineData("K.UpLoadPost(url, picture, 'me', note)", "me post.png image/png 9", "200 ok")]
    public void The_server_gets_the_right_bytes_and_the_script_the_answer(string call, string sent, string answer)
    {
        // Five bytes, the length expected in the multipart case. The text file is announced as
        // post.dat and the picture below as post.png, so neither keeps its own file name.
        host.Lua.Globals.Set("text", host.Folder.Write("a.txt", "words"));
        host.Lua.Globals.Set("picture", host.Folder.Write("a.png", [137, 80, 78, 71, 13, 10, 26, 10, 0]));
        host.RunLua(call);
        Assert.Equal(answer, Heard(1));
        // Compares the whole queue, so a repeated request would fail as well.
        Assert.Equal([sent], received);
    }

    [Fact]
    public void A_refusal_a_time_out_and_a_failing_callback_each_end_quietly()
    {
        // Nothing listens on this port, so the connection is refused and the script sees status 0.
        // The callback then raises an error itself, which must not keep the next request from
        // working.
        using var closed = new RawPeer(listening: false);
        host.RunLua($"K.Get('http://{RawPeer.Host}:{closed.Port}', function(request) note(request) error('ignored') end, 0)");
        Assert.Equal("0 failed", Heard(1));
        host.RunLua("K.Get(url .. '/hang', note, 1)");
        // The request that hangs has a time-out of 1, so the clock has to move here. It ends with
        // status 0, just like the refusal.
        Assert.Equal("0 failed, 0 failed", Heard(2, TestHost.FrameTime));
        Assert.Null(host.RunLua<object>("return K.UpLoad(url, 'no such file', note)"));
    }

    [Fact]
    public void The_voice_queue_goes_on_past_bad_messages_and_yields_to_an_interruption()
    {
        host.Lua.Globals.Set("file", host.Folder.Write("local voice.wav", TestHost.Wav(0.2f)));
        // The handlers look up heard each time they run, so the script below can swap in a fresh
        // table. The reported seconds are a tenth above the clip's length: 0.5 gives 0.6 and 0.2
        // gives 0.3.
        host.RunLua("""
            player = Host.LuaMessages.YIMAudioPlayer.Require(Host.Engine.SceneObject('voice'))
            player.onPlay = function(seconds) heard[#heard + 1] = ('%.1f'):format(seconds) end
            player.onError = function(reason) heard[#heard + 1] = reason:match('404') or reason end
            player.onComplete = function() heard[#heard + 1] = 'end' end
            for _, path in ipairs { url .. '/voice', url .. '/missing', url .. '/text', file, url .. '/voice', file } do player:PlayAudio(path, false) end
            """);
        // The seventh entry is the start of the fifth message, so at this point one message is
        // playing and the sixth is still waiting.
        Assert.Equal("0.6, end, 404, load audio clip failed, 0.3, end, 0.6", Heard(7, TestHost.FrameTime));

        // The interruption cuts off the playing message without an 'end' and drops the waiting
        // one: only the new file is heard, and two frames later no path is current.
        host.RunLua("heard = {} player:PlayAudio(file, true)");
        Assert.Equal("0.3, end", Heard(2, TestHost.FrameTime));
        host.Step(2);
        Assert.Null(host.RunLua<string>("return player.CurrentPlayPath"));
    }

    [Fact]
    public void A_path_gets_its_scheme_and_one_that_is_no_address_leaves_the_player_free()
    {
        string file = host.Folder.Write("plain.wav", TestHost.Wav(0.2f));
        host.Lua.Globals.Set("file", file);
        host.RunLua("""
            player = Host.LuaMessages.YIMAudioPlayer.Require(Host.Engine.SceneObject('voice'))
            player.onPlay = function() heard[#heard + 1] = player.CurrentPlayPath end
            player.onError = function(reason) heard[#heard + 1] = 'error ' .. reason end
            player:PlayAudio('http//nowhere', false)
            """);
        host.Step(2);
        host.RunLua("player:PlayAudio(file, false)");
        Assert.Equal(file, Heard(1, TestHost.FrameTime));
        Assert.Contains("audio path create audio path failed!", host.LogLines);
        Assert.Contains("audio path:file://" + file, host.LogLines);
    }

    [Fact]
    public void The_volume_reaches_a_source_the_object_has_and_adds_none()
    {
        SceneObject owned = host.Instantiate("""{ "components": { "SoundSource": { "loop": true } } }"""), bare = new("bare");
        host.Lua.Globals.Set("owned", owned);
        host.Lua.Globals.Set("bare", bare);
        host.RunLua("for _, object in ipairs { owned, bare } do Host.LuaMessages.YIMAudioPlayer.Require(object):setVolume(0.25) end");
        SoundSource source = owned.GetComponent<SoundSource>()!;
        // The source was authored with loop on, so the player has also turned looping off.
        Assert.Equal((0.25f, false), (source.Volume, source.Loop));
        Assert.Null(bare.GetComponent<SoundSource>());
    }

    [Fact]
    public void A_callback_that_raises_is_logged_and_the_queue_goes_on()
    {
        host.Lua.Globals.Set("file", host.Folder.Write("short.wav", TestHost.Wav(0.1f)));
        // The handler notes the end before it raises, so two entries prove that the second message
        // was played after the first error.
        host.RunLua("""
            player = Host.LuaMessages.YIMAudioPlayer.Require(Host.Engine.SceneObject('voice'))
            player.onComplete = function() heard[#heard + 1] = 'end' error('the script broke') end
            player:PlayAudio(file, false) player:PlayAudio(file, false)
            """);
        Assert.Equal("end, end", Heard(2, TestHost.FrameTime));
        Assert.Equal(2, host.TakeErrors().Count(error => error.Contains("the script broke")));
    }

    [Fact]
    public void A_program_gets_its_arguments_without_a_shell_and_its_exit_code_comes_back()
    {
        // Without a shell, test gets the literal text $HOME, which is no directory, and exits with
        // 1. A shell would put in the home folder and the code would be 0. The second program does
        // not exist, and its callback must not add an entry.
        host.RunLua("""
            K.OpenExe('-d $HOME', '/usr/bin/test', function(code) heard[#heard + 1] = code end)
            K.OpenExe('', '/no/such/program', function() heard[#heard + 1] = 'called' end)
            """);
        Assert.Equal("1", Heard(1));
    }

    [Fact]
    public void The_location_is_reported_once_after_the_wait_and_refused_without_a_service()
    {
        const string Ask = "return K.GetLocation(function(status, fix) heard[#heard + 1] = status .. ' ' .. fix.Latitude end, 5, 3)";
        Assert.False(host.RunLua<bool>(Ask));

        var service = new SlowLocation();
        Location.Service = service;
        Assert.True(host.RunLua<bool>(Ask));
        // Frames of 0.25 move the clock. The service reports Running from 1.5 on, but the callback
        // is expected at 2, by which time the service has also been stopped.
        Assert.Equal($"{(int)LocationStatus.Running} 52.5", Heard(1, 0.25));
        Assert.Equal((2, LocationStatus.Stopped), (Time.Now, service.Status));
    }

    private sealed class SlowLocation : ILocationService
    {
        private bool started;

        public bool IsEnabledByUser => true;

        /// <summary>
        /// Measured on the host's clock and not from the call to Start, so it fits only a test
        /// whose clock begins near zero.
        /// </summary>
        public LocationStatus Status => !started ? LocationStatus.Stopped : Time.Now < 1.5f ? LocationStatus.Initializing : LocationStatus.Running;

        public LocationFix LastFix => new(52.5, 13.4, 0, 0, 0, 0);

        public void Start(float accuracyMetres, float updateMetres) => started = true;

        public void Stop() => started = false;
    }
}
