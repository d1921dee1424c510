using System.Text.Json;

namespace Engine;

/// <summary>Turns files with certain extensions into one type of asset.</summary>
/// <param name="Type">The type that it makes.</param>
/// <param name="Extensions">The extensions that it reads, with their dots; none for every file.</param>
/// <param name="Decode">The slow half, which may run on any thread. It returns the half that needs the main thread.</param>
internal sealed record Importer(Type Type, string[] Extensions, Func<AssetFile, Func<Asset>> Decode)
{
    /// <summary>Where several fit a request, the first wins.</summary>
    private static readonly Importer[] All =
    [
        new(typeof(Template), [Template.Extension], file => () => Template.Import(file)),
        new(typeof(Texture), ImageImport.Extensions, ImageImport.DecodeTexture),
        new(typeof(Sprite), ImageImport.Extensions, ImageImport.DecodeSprite),
        new(typeof(Texture), [".floats"], ImageImport.DecodeFloats),
        new(typeof(Shader), [".glsl"], Shader.Decode),
        new(typeof(Font), [".ttf", ".otf"], Font.Decode),
        new(typeof(Asset), [".asset"], file => () => ImportAuthored(file)),
        new(typeof(AudioClip), [".wav", ".mp3"], AudioClip.Decode),
        new(typeof(RawAsset), [], DecodeRaw),
        new(typeof(ImageSettings), [".json"], file => () => ImageImport.ReadSettings(file)),
    ];

    /// <summary>The importer that can give a file as the wanted type, or none.</summary>
    public static Importer? For(string path, Type wanted) =>
        Array.Find(All, importer => importer.Reads(path) && importer.Gives(wanted));

    private bool Reads(string path) => Extensions is [] || Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    private bool Gives(Type wanted) =>
        Type.IsAssignableTo(wanted)
        || (Type == typeof(Asset) && wanted.IsSubclassOf(Type) && wanted != typeof(RawAsset))
        || (Type == typeof(Template) && (wanted == typeof(SceneObject) || wanted.IsAssignableTo(typeof(Component))));

    private static Func<Asset> DecodeRaw(AssetFile file)
    {
        byte[] bytes = file.ReadBytes();
        return () => new RawAsset(bytes);
    }

    private static Asset ImportAuthored(AssetFile file)
    {
        using JsonDocument json = file.ReadJson();
        if (json.RootElement.ValueKind != JsonValueKind.Object || json.RootElement.EnumerateObject().ToArray() is not [var entry])
            throw file.Fault("top level", """expected { "Type": { fields } }""");

        var reader = new FieldReader(file, file.Source.InlineAssets);
        return reader.ReadAsset(reader.At(entry.Name, () => TypeCatalog.Find(entry.Name)), entry.Value, entry.Name);
    }
}
