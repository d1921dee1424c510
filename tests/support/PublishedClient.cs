using System.Security.Cryptography;
using Packer;

namespace Tests;

/// <summary>The client as <c>dotnet publish</c> leaves it, made once for a test class and deleted after it.</summary>
public sealed class PublishedClient : IDisposable
{
    private readonly TempFolder output = new();
    private readonly TempFolder keys = new();

    public PublishedClient()
    {
        // The publisher's key, whose public half the package carries.
        Key = SigningKey.LoadOrCreate(keys["publisher-key.pem"]);

        // It compiles the whole client again, self-contained and into a folder of its own: the longest wait of its tests.
        using var publish = new RunningProgram(null, [
            "dotnet", "publish", Repository.PathTo("src/client/Client.csproj"), "-r", "linux-x64", "-o", output.Path,
            $"-p:PublisherKey={SigningKey.PublicFileOf(keys["publisher-key.pem"])}", "-v", "quiet", "-tl:off", "-nologo",
        ]);
        int code = publish.WaitForExit();
        if (code != 0)
            throw new InvalidOperationException("dotnet publish failed:\n" + string.Join('\n', publish.Lines));
    }

    public string Folder => output.Path;

    /// <summary>The key that the package trusts.</summary>
    public ECDsa Key { get; }

    /// <summary>Every file's path below the folder, with forward slashes, in ordinal order.</summary>
    public static string[] Files(string root) =>
    [
        .. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>Copies it, as a player copies it to where programs go.</summary>
    public void CopyTo(string folder)
    {
        foreach (string file in Files(Folder))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
            File.Copy(Path.Combine(Folder, file), Path.Combine(folder, file));
        }
    }

    public void Dispose()
    {
        output.Dispose();
        keys.Dispose();
        Key.Dispose();
    }
}
