using System.Diagnostics;
using Packer;
using Sample.Launcher;
using Sample.Server;

namespace Tests;

/// <summary>The real program, freshly installed and pointed at a resource server of its own. Its data outlasts each start.</summary>
internal sealed class InstalledClient : IDisposable
{
    public InstalledClient(SampleServers? servers = null)
    {
        var installation = new Installation(
            Folder["package"], TestHost.PlainSample.Content, Server.ConfigUrl, servers, publisherKey: Server.PublisherPem);
        ProcessStartInfo start = installation.Command("--data", Folder["data"]);
        Command = [start.FileName, .. start.ArgumentList];
    }

    public TempFolder Folder { get; } = new();

    public ResourceServer Server { get; } = new();

    /// <summary>The command that starts it, to which options are added.</summary>
    public string[] Command { get; }

    /// <summary>Packs what is under <c>Folder["content"]</c> and makes it the server's version.</summary>
    public PackSet Publish(string version) => Server.Publish(PackSet.Build(new Content().Lay(Folder["content"]), Folder["cache"]), version);

    public void Dispose()
    {
        Server.Dispose();
        Folder.Dispose();
    }
}
