/*
 * Sends HttpRequests to a web server inside the test process and checks bodies, failures, queueing
 * and downloads. Each test sets web.Answer to decide the reply; until then the server hangs, which
 * keeps requests open. Network traffic takes real time but timeouts follow the host's frames, so
 * waits run with a frame time of 0 and a test moves the clock itself when a timeout is wanted.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using HttpRequest = Engine.HttpRequest;

namespace Tests;

public sealed class HttpTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly LoopbackWeb web = new(LoopbackWeb.Hang);

    public void Dispose()
    {
        host.Dispose();
        web.Dispose();
    }

    [Fact]
    public void Forms_reach_the_server_and_its_answer_comes_back()
    {
        // Echoes the method, the field and the files. The field's name and value hold &, =, + and
        // a space, so the echo matches only if the client escapes them.
        web.Answer = async context =>
        {
            IFormCollection form = await context.Request.ReadFormAsync();
            string files = string.Concat(form.Files.Select(file => $" {file.FileName} {file.ContentType} {file.Length}"));
            await context.Response.WriteAsync($"{context.Request.Method} {form["a&b"]}{files}");
        };
        var plain = new HttpRequest(web.Address, "POST", HttpBody.Form(("a&b", "城 = 1+1")));
        var upload = new HttpRequest(
            web.Address, "PUT", HttpBody.Multipart(new("a&b", "x"), new("post", new byte[99_000], "image/png", "p.png")));

        Assert.Equal(("POST 城 = 1+1", 200), (Finish(plain).Text, plain.StatusCode));
        Assert.Equal("PUT x p.png image/png 99000", Finish(upload).Text);
    }

    [Theory]
    [InlineData("{web}/missing", HttpResult.ProtocolError, "404")]
    [InlineData("{web}/long", HttpResult.DataProcessingError, "longer than 10")]
    [InlineData("http://127.0.0.1:1/", HttpResult.ConnectionError, "refused")]
    [InlineData("no address", HttpResult.ConnectionError, "Not an address")]
    [InlineData("gopher://host/", HttpResult.ConnectionError, "Unsupported protocol")]
    [InlineData("file:///no/such/file", HttpResult.ConnectionError, "/no/such/file")]
    public void A_failure_is_a_result_with_a_reason(string url, HttpResult result, string reason)
    {
        // The path /long gets 200 with 11 bytes, one more than the MemoryLimit of 10; other paths
        // get 404 with 3 bytes.
        web.Answer = context =>
        {
            context.Response.StatusCode = context.Request.Path == "/long" ? 200 : 404;
            return LoopbackWeb.Send(context, new byte[context.Request.Path == "/long" ? 11 : 3]);
        };
        HttpRequest request = Finish(new HttpRequest(url.Replace("{web}", web.Address)) { MemoryLimit = 10 });
        Assert.Equal(result, request.Result);
        Assert.Contains(reason, request.Error);
    }

    [Fact]
    public void Requests_wait_their_turn_and_only_those_with_a_connection_can_stall()
    {
        // Two more than can be connected at once, so two stay in the queue.
        HttpRequest[] requests =
            [.. Enumerable.Range(0, HttpTransfer.ConnectionsPerServer + 2).Select(_ => new HttpRequest(web.Address) { StallTimeout = 15 }.Send())];
        host.RunUntil(() => web.Requests.Count == HttpTransfer.ConnectionsPerServer, frameTime: 0);
        HttpRequest timed = new HttpRequest(web.Address) { Timeout = 5 }.Send();

        // At 14 seconds the timed request is past its 5, though it never got a connection, while
        // the others are still short of their 15.
        host.Step(1, 14);
        Assert.Equal("Request timeout", timed.Error);
        Assert.DoesNotContain(requests, request => request.IsDone);

        // Set before the clock moves on: at 16 seconds the connected requests stall out, and the
        // two that take their places must meet this answer.
        web.Answer = context => context.Response.WriteAsync("late");
        host.Step(1, 2);
        host.RunUntil(() => requests.All(request => request.IsDone), frameTime: 0);
        Assert.Equal(2, requests.Count(request => request.Text == "late"));
        Assert.Equal(HttpTransfer.ConnectionsPerServer, requests.Count(request => request.Error == "No data for 15 seconds"));
    }

    [Fact]
    public void A_download_replaces_its_file_only_when_it_is_whole()
    {
        string path = host.Folder.Write("downloads/file", "old");
        web.Answer = async context =>
        {
            // Eight bytes are announced and four sent, so progress stands at 0.5 until the abort.
            context.Response.ContentLength = 8;
            await context.Response.Body.WriteAsync(Encoding.ASCII.GetBytes("half"));
            await LoopbackWeb.Hang(context);
        };
        HttpRequest cut = new HttpRequest(web.Address) { SavePath = path }.Send();
        host.RunUntil(() => cut.Progress == 0.5f, frameTime: 0);
        cut.Abort();
        // Waits until the old file is alone in the folder, so that a partial download left behind
        // would fail the test.
        host.RunUntil(() => Directory.GetFiles(host.Folder["downloads"]).Length == 1, frameTime: 0);
        Assert.Equal(("Request aborted", "old"), (cut.Error, File.ReadAllText(path)));

        web.Answer = context => context.Response.WriteAsync("new");
        Finish(new HttpRequest(web.Address) { SavePath = path });
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(
            HttpResult.DataProcessingError, Finish(new HttpRequest(web.Address) { SavePath = host.Folder["none/file"] }).Result);
    }

    /// <summary>
    /// Sends and pumps frames until the request is done, whether it succeeded or not; callers look
    /// at the result.
    /// </summary>
    private HttpRequest Finish(HttpRequest request)
    {
        request.Send();
        host.RunUntil(() => request.IsDone, frameTime: 0);
        return request;
    }
}
