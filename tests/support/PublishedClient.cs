namespace Tests;

/// <summary>The client as <c>dotnet publish</c> leaves it, made once for a test class and deleted after it.</summary>
public sealed class PublishedClient : IDisposable
{
    private readonly TempFolder output = new();

    public PublishedClient()
    {
        // It compiles the whole client again, self-contained and into a folder of its own: the longest wait of its tests.
        using var publish = new RunningProgram(null, [
            "dotnet", "publish", Repository.PathTo("src/client/Client.csproj"), "-r", "linux-x64", "-o", output.Path,
            "-v", "quiet", "-tl:off", "-nologo",
        ]);
        int code = publish.WaitForExit();
        if (code != 0)
            throw new InvalidOperationException("dotnet publish failed:\n" + string.Join('\n', publish.Lines));
    }

    public string Folder => output.Path;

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

    public void Dispose() => output.Dispose();
}
