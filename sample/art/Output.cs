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

    /// <summary>
    /// Writes a picture and frees it. The settings go into the file beside it that tells the client how to import it.
    /// </summary>
    public void Png(string name, Picture picture, object? settings = null)
    {
        using (picture)
            Bytes(name, picture.ToPng());
        if (settings != null)
            Json(name + ".json", settings);
    }

    /// <summary>The full path for a new file, whose folder now exists.</summary>
    public string Place(string name)
    {
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
