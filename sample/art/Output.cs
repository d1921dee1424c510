using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sample.Art;

/// <summary>A folder that recipes write into, from any thread.</summary>
internal sealed class Output(string folder)
{
    private static readonly JsonSerializerOptions JsonStyle = new(JsonSerializerDefaults.Web)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The resources that ship with the program.</summary>
    public Output BuiltIn => In("builtin");

    /// <summary>The files that go into packs.</summary>
    public Output Assets => In("Assets");

    public Output In(string subFolder) => new(Path.Combine(folder, subFolder));

    public void Bytes(string name, ReadOnlySpan<byte> bytes) => File.WriteAllBytes(Place(name), bytes);

    public void Json(string name, object value) => Bytes(name, JsonSerializer.SerializeToUtf8Bytes(value, JsonStyle));

    /// <summary>Writes a picture that is one sprite, and frees it.</summary>
    public void Sprite(string name, Picture picture, float? pixelsPerUnit = null, int[]? border = null)
    {
        using (picture)
            Bytes(name, picture.Encode(Path.GetExtension(name)));
        if (pixelsPerUnit != null || border != null)
            Sidecar(name, new { pixelsPerUnit, border });
    }

    /// <summary>Writes the file that tells the client how to cut a picture into sprites.</summary>
    public void Sidecar(string pictureName, object settings) => Json(pictureName + ".json", settings);

    /// <summary>The full path for a new file, whose folder now exists.</summary>
    public string Place(string name)
    {
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
