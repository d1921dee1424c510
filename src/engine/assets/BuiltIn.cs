namespace Engine;

/// <summary>The resources that ship with the program. A path may leave out its extension.</summary>
public sealed class BuiltIn : AssetSource
{
    private readonly Dictionary<string, string> files = new(StringComparer.OrdinalIgnoreCase);
    private ILookup<string, string>? byStem;

    private BuiltIn() { }

    /// <summary>The one set of built-in resources.</summary>
    public static BuiltIn Resources { get; } = new();

    internal override IEnumerable<string> Paths => files.Keys;

    /// <summary>Lays a folder's files over those already there.</summary>
    internal void Mount(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = file;
        byStem = null;
    }

    // Only listed files can match, so no path leads outside the mounted folders.
    internal override IEnumerable<string> Match(string path)
    {
        byStem ??= files.Keys.ToLookup(file => Path.ChangeExtension(file, null), StringComparer.OrdinalIgnoreCase);
        return files.ContainsKey(path) ? [path] : byStem[path];
    }

    internal override byte[] Read(string path) => File.ReadAllBytes(files[path]);

    private protected override void Close()
    {
        base.Close();
        files.Clear();
        byStem = null;
    }
}
