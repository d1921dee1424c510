namespace Engine;

/// <summary>One file held in memory, such as a download, for the importers to read.</summary>
internal sealed class LooseFile : AssetSource
{
    private readonly string name;
    private readonly byte[] content;

    private LooseFile(string name, byte[] content) => (this.name, this.content) = (name, content);

    internal override IEnumerable<string> Paths => [name];

    /// <summary>Makes an asset that belongs to the caller. The name's extension picks the importer; bad content throws.</summary>
    public static EngineObject? Import(string name, byte[] content, Type type) => new LooseFile(name, content).Import(name, type);

    internal override IEnumerable<string> Match(string path) => path == name ? [name] : [];

    internal override byte[] Read(string path) => content;
}
