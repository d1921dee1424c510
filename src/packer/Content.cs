namespace Packer;

/// <summary>Content folders laid over one another: of two files with the same path, the later counts.</summary>
/// <remarks>
/// A folder's "Assets" goes into packs. Its "builtin" ships with the program, and matters here only as what files may refer to.
/// </remarks>
public sealed class Content
{
    /// <summary>Where the script host looks for modules.</summary>
    internal const string ScriptFolder = "Assets/LuaBytes/";

    internal const string ScriptExtension = ".bytes";

    private readonly List<string> builtInFolders = [];

    /// <summary>The folders of built-in resources, lowest first.</summary>
    public IReadOnlyList<string> BuiltInFolders => builtInFolders;

    /// <summary>The file on disk for each asset path.</summary>
    internal SortedDictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>The file on disk for each built-in resource.</summary>
    internal Dictionary<string, string> BuiltInFiles { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Lays a folder over what is there.</summary>
    public Content Lay(string folder)
    {
        foreach ((string path, string file) in List(Path.Combine(folder, "Assets")))
            Add("Assets/" + path, file);

        string builtIn = Path.GetFullPath(Path.Combine(folder, "builtin"));
        if (Directory.Exists(builtIn))
            builtInFolders.Add(builtIn);
        foreach ((string path, string file) in List(builtIn))
            BuiltInFiles[path] = file;
        return this;
    }

    /// <summary>Adds one file under an asset path. A script, "a.lua", becomes "a.bytes".</summary>
    public Content Add(string path, string file)
    {
        bool script = IsScript(path) && path.EndsWith(".lua", StringComparison.Ordinal);
        Files[script ? Path.ChangeExtension(path, ScriptExtension) : path] = file;
        return this;
    }

    /// <summary>The file on disk of a built-in resource, or none.</summary>
    public string? FindBuiltIn(string path) => BuiltInFiles.GetValueOrDefault(path);

    internal static bool IsScript(string path) => path.StartsWith(ScriptFolder, StringComparison.Ordinal);

    /// <summary>All scripts share a pack, a scene has its own, and any other file goes with the rest of its folder.</summary>
    internal static string PackOf(string path)
    {
        string group = IsScript(path) ? ScriptFolder[..^1]
            : path.EndsWith(Scenes.Extension, StringComparison.Ordinal) ? path
            : path[..path.LastIndexOf('/')];
        return group.ToLowerInvariant();
    }

    // Hidden files and backups are what editors and file managers leave behind.
    private static IEnumerable<(string Path, string File)> List(string folder) =>
        from file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories) : []
        let path = Path.GetRelativePath(folder, file).Replace('\\', '/')
        where !path.EndsWith('~') && !path.Split('/').Any(part => part.StartsWith('.'))
        orderby path
        select (path, Path.GetFullPath(file));
}
