namespace Packer;

/// <summary>A folder of built packs, each under its hash, which remembers what files each was built from.</summary>
/// <remarks>
/// Any number of processes may share one: a file appears whole or not at all, and two that build one pack write the same bytes.
/// </remarks>
internal sealed class PackStore(string folder)
{
    private const string NoteExtension = ".built";

    private static readonly TimeSpan ShelfLife = TimeSpan.FromDays(2);

    // Whatever decides a pack's bytes besides its files.
    private static readonly string Recipe =
        $"{typeof(PackStore).Module.ModuleVersionId} {Environment.Version} {Utility.GetCRC32Hash(AssetBundleConvert.CpvTable)}";

    public string Folder { get; } = Directory.CreateDirectory(folder).FullName;

    /// <summary>The pack of some files, built only if one of them has changed.</summary>
    public BundleRef Get(string name, KeyValuePair<string, string>[] files)
    {
        string note = Path.Combine(Folder, Fingerprint(files) + NoteExtension);
        if ((File.Exists(note) ? File.ReadAllText(note) : null) is not { } hash || !File.Exists(Path.Combine(Folder, hash)))
            AtomicFile.Write(note, hash = Build(name, files));

        var pack = new FileInfo(Path.Combine(Folder, hash)) { LastWriteTimeUtc = DateTime.UtcNow };
        File.SetLastWriteTimeUtc(note, DateTime.UtcNow);
        return new BundleRef { name = name, hash = hash, crc = hash, len = (int)pack.Length, assets = [.. files.Select(file => file.Key)] };
    }

    /// <summary>Deletes what no build has asked for in a while.</summary>
    public void Prune()
    {
        foreach (FileInfo file in new DirectoryInfo(Folder).GetFiles())
        {
            if (DateTime.UtcNow - file.LastWriteTimeUtc > ShelfLife)
                file.Delete();
        }
    }

    /// <summary>Puts a pack in a folder. A pack that is there already stays, since clients may be using it.</summary>
    public static void Place(byte[] stored, string path)
    {
        if (!File.Exists(path))
            AtomicFile.Write(path, stored);
        else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(stored))
            throw new PackException(
                $"{path}: another file has this pack's name. If it is damaged, delete it; else change any byte of the pack.");
    }

    private static string Fingerprint(KeyValuePair<string, string>[] files)
    {
        var lines = from file in files
                    let info = File.ResolveLinkTarget(file.Value, returnFinalTarget: true) as FileInfo ?? new FileInfo(file.Value)
                    select $"{file.Key} {file.Value} {info.Length} {info.LastWriteTimeUtc.Ticks}";
        return Utility.GetMD5Hash(string.Join('\n', lines.Append(Recipe)));
    }

    private string Build(string name, KeyValuePair<string, string>[] files)
    {
        var scripts = files.Where(file => Content.IsScript(file.Key) && Path.GetExtension(file.Value) == ".lua");
        if (scripts.Select(script => ScriptCheck.FindFault(script.Value)).OfType<string>().ToArray() is [_, ..] faults)
            throw new PackException(faults);
        if (files.Sum(file => new FileInfo(file.Value).Length) >= Array.MaxLength)
            throw new PackException($"{files[0].Value}: the pack '{name}' would be over 2 GB. Spread its files over several folders.");

        var archive = new MemoryStream();
        Bundle.Write(archive, files.Select(file => (file.Key, File.ReadAllBytes(file.Value))));
        byte[] stored = archive.ToArray();
        AssetBundleConvert.ConvertData(stored);

        string hash = Utility.GetCRC32Hash(stored);
        Place(stored, Path.Combine(Folder, hash));
        return hash;
    }
}
