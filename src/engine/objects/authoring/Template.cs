namespace Engine;

/// <summary>A tree of objects to make copies of. The tree itself is in no scene, so nothing on it ever runs.</summary>
public sealed class Template : Asset
{
    /// <summary>The extension of template files.</summary>
    public const string Extension = ".template";

    private Template(SceneObject root) => Root = root;

    /// <summary>The top object. A change to it shows in every later copy.</summary>
    public SceneObject Root { get; }

    /// <summary>Makes a live copy under a parent, or in the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Root.Instantiate(parent);

    internal static Template Import(AssetFile file) => new(ObjectReader.ReadTemplate(file, file.Source.InlineAssets));

    protected override void OnDestroy() => Root.DestroyNow();
}
