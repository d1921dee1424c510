using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Tests;

/// <summary>A web server on a free loopback port that answers as a test tells it to.</summary>
internal sealed class LoopbackWeb : IDisposable
{
    private readonly WebApplication app;

    public LoopbackWeb(RequestDelegate answer)
    {
        Answer = answer;
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(context =>
        {
            Requests.Enqueue(context.Request.Path + context.Request.QueryString);
            return Answer(context);
        });

        // Not on this thread, whose continuations wait for the next frame.
        Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
        Address = app.Urls.First();
    }

    public RequestDelegate Answer { get; set; }

    /// <summary>Scheme, host and port, without a closing slash.</summary>
    public string Address { get; }

    /// <summary>The path and query of every request so far.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static Task Send(HttpContext context, byte[] body)
    {
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body).AsTask();
    }

    /// <summary>Says nothing more until the client gives up.</summary>
    public static Task Hang(HttpContext context) => Task.Delay(Timeout.Infinite, context.RequestAborted);

    public void Dispose() => Task.Run(async () =>
    {
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    }).GetAwaiter().GetResult();
}
