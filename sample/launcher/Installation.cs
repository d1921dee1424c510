using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sample.Server;

namespace Sample.Launcher;

/// <summary>
/// The client as if it had just been installed: the content's built-in resources, no packs, and its servers' addresses.
/// </summary>
internal sealed class Installation
{
    /// <summary>The version of the resources in the package.</summary>
    public const string PackageVersion = "1.0.0";

    /// <summary>The built-in resource that tells the sample's scripts where their servers are and what to open.</summary>
    public const string NoteName = "launcher.json";

    private const string ChannelName = "channel.asset";

    private readonly string folder;
    private readonly Content content;

    /// <summary>
    /// Writes what differs from run to run into a folder, which becomes the package. With a publisher's public key, in PEM, the
    /// package takes only the manifests that it signs.
    /// </summary>
    public Installation(
        string folder, Content content, string configUrl, SampleServers? servers = null, string? open = null, string? publisherKey = null)
    {
        (this.folder, this.content) = (folder, content);
        PackSet.Empty.WritePackageManifest(OwnBuiltIn, PackageVersion);
        File.WriteAllText(Path.Combine(OwnBuiltIn, ChannelName), ChannelFor(configUrl));
        File.WriteAllText(Path.Combine(OwnBuiltIn, NoteName), Note(servers, open));
        if (publisherKey is not null)
            File.WriteAllText(Path.Combine(OwnBuiltIn, SigningKey.BuiltInFile), publisherKey);
    }

    /// <summary>The folders of built-in resources, lowest first.</summary>
    public IEnumerable<string> BuiltInFolders => content.BuiltInFolders.Append(OwnBuiltIn);

    /// <summary>The client's own build, compiled ahead. The copy beside this program only lends it its types.</summary>
    public static string Program { get; } = Repository.PathTo("artifacts/bin/Client/release/precompiled/valdoria.dll");

    private string OwnBuiltIn => Path.Combine(folder, "builtin");

    public static string Note(SampleServers? servers, string? open) => JsonSerializer.Serialize(servers is null
        ? (object)new { open = open ?? "" }
        : new { open = open ?? "", host = SampleServers.Host, gamePort = servers.Game.Port, chatPort = servers.Chat.Port });

    /// <summary>How to start the client, with further arguments of its own.</summary>
    public ProcessStartInfo Command(params IEnumerable<string> arguments) => File.Exists(Program)
        ? new(
            "dotnet",
            [
                Program, "--package", folder,
                .. content.BuiltInFolders.SelectMany(builtIn => new[] { "--builtin", builtIn }), .. arguments,
            ])
        : throw new FileNotFoundException($"There is no precompiled client at {Program}: build the client in Release first.", Program);

    private string ChannelFor(string configUrl)
    {
        string file =
            content.FindBuiltIn(ChannelName) ?? throw new PackException($"builtin/{ChannelName}: the content has no such file");
        try
        {
            var handWritten = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            JsonNode? channel =
                JsonNode.Parse(File.ReadAllText(file), new JsonNodeOptions { PropertyNameCaseInsensitive = true }, handWritten);
            if ((channel as JsonObject)?[nameof(ChannelData)] is not JsonObject fields)
                throw new JsonException($"expected {{ \"{nameof(ChannelData)}\": {{ fields }} }}");

            fields[nameof(ChannelData.debugVerUrl)] = configUrl;
            fields[nameof(ChannelData.remoteUrl)] = configUrl;
            return channel!.ToJsonString();
        }
        catch (JsonException error)
        {
            throw new PackException($"{file}:{(error.LineNumber ?? 0) + 1}: {error.Message.Split(" LineNumber:")[0]}");
        }
    }
}
