using System.Security.Cryptography;
using Sample.Server;

namespace Sample.Launcher;

/// <summary>
/// What the sample is played on: its web server with the packs of a later version, its game and chat servers, and a fresh
/// installation pointed at them. All of it is on loopback and ends with it.
/// </summary>
internal sealed class SampleStage : IDisposable
{
    /// <summary>Later than the package's, so that a first start really updates.</summary>
    public const string ServedVersion = "1.0.1";

    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("valdoria-");
    private readonly WebServer? web;
    private readonly SampleServers servers;

    /// <param name="sample">What is packed and served, and whose built-in resources the installation has.</param>
    /// <param name="server">Another configuration address, in place of the sample's web server.</param>
    /// <param name="open">The scene that the sample's scripts open at once, if any.</param>
    /// <param name="key">The publisher's key, which signs the manifest and whose public half the installation trusts.</param>
    public SampleStage(SampleContent sample, string? server = null, string? open = null, ECDsa? key = null)
    {
        string manifests = scratch.CreateSubdirectory("manifests").FullName;
        sample.Packs.WriteManifest(Path.Combine(manifests, ServedVersion + ".bytes"), ServedVersion, key);

        web = server is null ? new WebServer(ServedVersion, manifests, sample.Packs.Folder, SampleContent.MediaFolder) : null;
        servers = SampleServers.Start(worldFile: Repository.PathTo("artifacts/art/world.json"));
        Installation = new Installation(
            Path.Combine(scratch.FullName, "package"), sample.Content, server ?? web!.ConfigUrl, servers, open,
            key is null ? null : SigningKey.PublicPem(key));
    }

    public Installation Installation { get; }

    public void Dispose()
    {
        web?.Dispose();
        servers.Dispose();
        scratch.Delete(recursive: true);
    }
}
