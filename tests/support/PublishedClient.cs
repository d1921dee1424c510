using System.Security.Cryptography;
using Packer;

namespace Tests;

/// <summary>The client as <c>dotnet publish</c> leaves it, made once for a test class and deleted after it.</summary>
public class PublishedClient : IDisposable
{
    private readonly TempFolder output = new();
    private readonly TempFolder keys = new();

    public PublishedClient()
        : this("linux-x64")
    {
    }

    /// <summary>Publishes for the given system, such as <c>win-x64</c>.</summary>
    protected PublishedClient(string runtime)
    {
        // The publisher's key, whose public half the package carries.
        Key = SigningKey.LoadOrCreate(keys["publisher-key.pem"]);

        // A player's first command after a clone: nothing restored or built before it, so it is published from a copy of
        // the checkout without its artifacts. It compiles the whole client again: the longest wait of its tests.
        using var clone = new TempFolder();
        CopyCheckout(clone.Path);
        using var publish = new RunningProgram(null, [
            "dotnet", "publish", Path.Combine(clone.Path, "src/client/Client.csproj"), "-r", runtime, "-o", output.Path,
            $"-p:PublisherKey={SigningKey.PublicFileOf(keys["publisher-key.pem"])}", "-v", "minimal", "-tl:off", "-nologo",
        ]);
        int code = publish.WaitForExit();
        Output = string.Join('\n', publish.Lines);
        if (code != 0)
            throw new InvalidOperationException("dotnet publish failed:\n" + Output);
    }

    public string Folder => output.Path;

    /// <summary>The key that the package trusts.</summary>
    public ECDsa Key { get; }

    /// <summary>What <c>dotnet publish</c> printed.</summary>
    public string Output { get; }

    /// <summary>Every file's path below the folder, with forward slashes, in ordinal order.</summary>
    public static string[] Files(string root) =>
    [
        .. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>Copies it, as a player copies it to where programs go.</summary>
    public void CopyTo(string folder) => Copy(Folder, folder);

    /// <summary>Copies a package from one folder to another.</summary>
    public static void Copy(string package, string folder)
    {
        foreach (string file in Files(package))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
            File.Copy(Path.Combine(package, file), Path.Combine(folder, file));
        }
    }

    public void Dispose()
    {
        output.Dispose();
        keys.Dispose();
        Key.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a clone of the checkout holds, its changes not yet committed too: the files that git does not ignore.</summary>
    private static void CopyCheckout(string folder)
    {
        using var list = new RunningProgram(null, Repository.Root, ["git", "-c", "core.quotePath=false", "ls-files", "--cached", "--others", "--exclude-standard"]);
        if (list.WaitForExit() != 0)
            throw new InvalidOperationException("git ls-files failed:\n" + string.Join('\n', list.Lines));
        foreach (string file in list.Lines.Where(file => File.Exists(Repository.PathTo(file))))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
            File.Copy(Repository.PathTo(file), Path.Combine(folder, file));
        }
    }
}

/// <summary>The Windows package, published on this machine.</summary>
public sealed class PublishedWindowsClient() : PublishedClient("win-x64");
