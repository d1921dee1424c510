using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;

namespace Sample.Launcher;

/// <summary>
/// The sample's HTTP side, on a free loopback port: the configuration answer, and manifests and packs as static files.
/// </summary>
internal sealed class WebServer : IDisposable
{
    private const string ConfigPath = "/config";
    private const string ResourcePath = "/res";

    private readonly WebApplication app;

    /// <param name="version">The version of the resources that clients are told to use.</param>
    /// <param name="folders">The folders that hold its manifest and its packs.</param>
    public WebServer(string version, params string[] folders)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = ResourcePath + "/Windows",
            FileProvider = new CompositeFileProvider(folders.Select(folder => new PhysicalFileProvider(folder))),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        app.Map(ConfigPath, config => config.Run(context =>
        {
            context.Response.ContentType = "application/json";
            return context.Response.WriteAsync(ConfigAnswer(version, Address + ResourcePath));
        }));
        Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
    }

    public string Address => app.Urls.First();

    public string ConfigUrl => Address + ConfigPath;

    /// <summary>The configuration is a JSON text inside the JSON answer, with one record for each platform.</summary>
    public static string ConfigAnswer(string version, string resourceUrl)
    {
        var desktop = new { ver = version, resUrl = resourceUrl, authUrl = "", review = false, launch = "", package = resourceUrl };
        return JsonSerializer.Serialize(new { data = new { version_json = JsonSerializer.Serialize(new { standlone = desktop }) } });
    }

    public void Dispose() => Task.Run(() => app.DisposeAsync().AsTask()).GetAwaiter().GetResult();
}
