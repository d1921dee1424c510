using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Packer;
using Sample.Launcher;

namespace Tests;

/// <summary>The kinds of thing that a starting client asks for.</summary>
public enum Ask { Config, Manifest, Pack, Signature }

/// <summary>The ways in which a server can fail.</summary>
/// <remarks>
/// A trickle sends one byte every <see cref="ResourceServer.TrickleSeconds"/> of the test's clock. A bomb is a manifest
/// of a few kilobytes that unpacks past any sound size. Another version is a sound manifest that names the package's version.
/// </remarks>
public enum Mischief { None, Down, Error500, Gone, Forbidden, Busy, Garbage, CutShort, Shorter, Altered, Endless, Stalled, Trickle, Bomb, OtherVersion }

/// <summary>A configuration server and a resource server in one, which misbehaves on request. It signs what it publishes.</summary>
internal sealed class ResourceServer : IDisposable
{
    /// <summary>The seconds of the test's clock between two bytes of a trickle.</summary>
    public const double TrickleSeconds = 2;

    private static readonly Lazy<byte[]> Bomb = new(() => GZip.Compress(new byte[tovl.Version.SizeLimit + (1 << 20)]));

    private readonly TempFolder tree = new();
    private readonly ConcurrentDictionary<Trickling, Trickling> trickles = [];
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

    /// <summary>The test's clock, which paces a trickle and <see cref="Sleep"/>.</summary>
    public SteppedClock? Clock { get; set; }

    /// <summary>Whether some answer waits for the test's clock to move.</summary>
    private bool IsWaiting => Clock?.Sleepers > 0;

    /// <summary>
    /// Moves the test's clock on while some answer waits for it, but only once the client's requests hold every byte that
    /// the trickles have sent them: on a busy machine a byte can take many frames to arrive, and the clock must not count
    /// that against the server. A trickle whose request the client has given up holds the clock until it ends.
    /// </summary>
    public void Pace(double seconds)
    {
        if (IsWaiting && trickles.Values.All(trickle => Downloaded(trickle.Path) >= Volatile.Read(ref trickle.Sent)))
            Clock!.Advance(seconds);
    }

    // What the client's running request for a path holds so far; below anything when it has none.
    private static long Downloaded(string path) =>
        Operation.Running.OfType<Engine.HttpRequest>().Where(request => new Uri(request.Url).AbsolutePath == path)
            .Select(request => request.DownloadedBytes).DefaultIfEmpty(-1).Max();

    /// <summary>Waits until the test's clock has moved on so far, or the client has given up.</summary>
    public Task Sleep(double seconds, CancellationToken abandoned = default) =>
        (Clock ?? throw new InvalidOperationException("A server that keeps the test's time needs its clock.")).Delay(seconds, abandoned);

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

    private async Task Send(HttpContext context, byte[] body, Mischief mischief, Func<Task>? midway)
    {
        if (mischief == Mischief.Down)
        {
            context.Abort();
            return;
        }

        HttpResponse response = context.Response;
        response.StatusCode = mischief switch { Mischief.Error500 => 500, Mischief.Gone => 410, Mischief.Forbidden => 403, Mischief.Busy => 429, _ => 200 };
        body = mischief switch
        {
            Mischief.Garbage => [.. "{\"data\": <html>"u8],
            Mischief.Bomb => Bomb.Value,
            Mischief.OtherVersion => OfPackageVersion(body),
            Mischief.Shorter => body[..^1],
            Mischief.Altered => [.. body[..^1], (byte)~body[^1]],
            _ => body,
        };
        response.ContentLength = mischief == Mischief.Endless ? null : body.Length;
        if (mischief == Mischief.Trickle)
        {
            await Trickle(context, body);
            return;
        }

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

    private async Task Trickle(HttpContext context, byte[] body)
    {
        var trickle = new Trickling(context.Request.Path);
        trickles[trickle] = trickle;
        try
        {
            for (int sent = 0; sent < body.Length; sent++)
            {
                await context.Response.Body.WriteAsync(body.AsMemory(sent, 1), context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                Interlocked.Increment(ref trickle.Sent);
                await Sleep(TrickleSeconds, context.RequestAborted);
            }
        }
        finally
        {
            trickles.TryRemove(trickle, out _);
        }
    }

    private static byte[] OfPackageVersion(byte[] manifest)
    {
        tovl.Version record = tovl.Version.GetData(manifest) ?? throw new InvalidDataException("Only a manifest can lie about its version.");
        record.version = Installation.PackageVersion;
        return GZip.Compress(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(record, tovl.ManifestJson.Default.Version));
    }

    /// <summary>One answer being trickled: the path asked for and the bytes of it sent so far.</summary>
    private sealed class Trickling(string path)
    {
        public readonly string Path = path;
        public int Sent;
    }
}
