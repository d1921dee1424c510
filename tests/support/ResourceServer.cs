using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Packer;
using Sample.Launcher;

namespace Tests;

/// <summary>The kinds of thing that a starting client asks for.</summary>
public enum Ask { Config, Manifest, Pack, Signature }

/// <summary>The ways in which a server can fail.</summary>
public enum Mischief { None, Down, Error500, Garbage, CutShort, Shorter, Altered, Endless, Stalled }

/// <summary>A configuration server and a resource server in one, which misbehaves on request. It signs what it publishes.</summary>
internal sealed class ResourceServer : IDisposable
{
    private readonly TempFolder tree = new();
    private readonly bool ownKey;

    /// <param name="key">The publisher's key; by default one of its own.</param>
    public ResourceServer(ECDsa? key = null)
    {
        (Key, ownKey) = (key ?? ECDsa.Create(ECCurve.NamedCurves.nistP256), key is null);
        Web = new LoopbackWeb(Answer);
    }

    public LoopbackWeb Web { get; }

    public ECDsa Key { get; }

    /// <summary>The public half of the key, as the built-in resource of a client that trusts this server.</summary>
    public string PublisherPem => SigningKey.PublicPem(Key);

    /// <summary>Where the files that it serves below "/res/" are.</summary>
    public string Tree => tree.Path;

    public string ConfigUrl => Web.Address + "/config";

    /// <summary>What the configuration says.</summary>
    public string Version { get; set; } = Installation.PackageVersion;

    /// <summary>Chooses, for every request, how to fail.</summary>
    public Func<Ask, Mischief> Behave { get; set; } = _ => Mischief.None;

    /// <summary>Awaited between the two halves of every pack.</summary>
    public Func<Task>? MidPack { get; set; }

    /// <summary>The names of the packs asked for since the last call.</summary>
    public string[] TakePackRequests()
    {
        var packs = new List<string>();
        while (Web.Requests.TryDequeue(out string? request))
            packs.AddRange(KindOf(request) == Ask.Pack ? [Path.GetFileName(request)] : []);
        return [.. packs.Order()];
    }

    public PackSet Publish(PackSet packs, string version)
    {
        packs.Publish(tree.Path, version, Key);
        Version = version;
        return packs;
    }

    public void Dispose()
    {
        Web.Dispose();
        tree.Dispose();
        if (ownKey)
            Key.Dispose();
    }

    private static Ask KindOf(string request) =>
        !request.StartsWith("/res/") ? Ask.Config
        : request.Contains(".bytes.sig") ? Ask.Signature
        : request.Contains(".bytes") ? Ask.Manifest
        : Ask.Pack;

    private async Task Answer(HttpContext context)
    {
        string path = context.Request.Path!;
        Ask ask = KindOf(path);
        string file = ask == Ask.Config ? "" : tree[path["/res/".Length..]];
        if (ask != Ask.Config && !File.Exists(file))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        byte[] body = ask == Ask.Config
            ? System.Text.Encoding.UTF8.GetBytes(WebServer.ConfigAnswer(Version, Web.Address + "/res"))
            : File.ReadAllBytes(file);
        await Send(context, body, Behave(ask), ask == Ask.Pack ? MidPack : null);
    }

    private static async Task Send(HttpContext context, byte[] body, Mischief mischief, Func<Task>? midway)
    {
        if (mischief == Mischief.Down)
        {
            context.Abort();
            return;
        }

        HttpResponse response = context.Response;
        response.StatusCode = mischief == Mischief.Error500 ? 500 : 200;
        body = mischief switch
        {
            Mischief.Garbage => [.. "{\"data\": <html>"u8],
            Mischief.Shorter => body[..^1],
            Mischief.Altered => [.. body[..^1], (byte)~body[^1]],
            _ => body,
        };
        response.ContentLength = mischief == Mischief.Endless ? null : body.Length;

        await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
        if (midway is not null)
            await midway();
        if (mischief == Mischief.Stalled)
            await LoopbackWeb.Hang(context);
        if (mischief == Mischief.CutShort)
            context.Abort();

        await response.Body.WriteAsync(body.AsMemory(body.Length / 2));
        while (mischief == Mischief.Endless && !context.RequestAborted.IsCancellationRequested)
            await response.Body.WriteAsync(new byte[1 << 16]);
    }
}
