using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace tovl;

/// <summary>A manifest: every pack of one version of the resources. Stored as gzip-compressed JSON.</summary>
internal sealed partial class Version
{
    public const string Extension = ".bytes";
    public const string VersionFile = VersionFile_Runtime + Extension;
    public const string VersionFile_Runtime = "Version";

    /// <summary>No manifest is longer, packed or unpacked. A few bytes of gzip could otherwise fill the memory.</summary>
    public const int SizeLimit = 64 << 20;

    public string version = "";
    public List<BundleRef> bundles = [];
    public string[] ActiveVariants = [];

    /// <summary>In the package's manifest: whether Android copies the packs out of the package before using them.</summary>
    public bool needExpand;

    internal System.Version Number => System.Version.Parse(version);

    /// <summary>Decodes a manifest file; none when it is not a sound one.</summary>
    public static Version? GetData(byte[]? bytes)
    {
        try
        {
            using var unpacking = new GZipStream(new MemoryStream(bytes ?? []), CompressionMode.Decompress);
            var json = new MemoryStream();
            Span<byte> block = stackalloc byte[16 << 10];
            while (json.Length <= SizeLimit && unpacking.Read(block) is > 0 and var count)
                json.Write(block[..count]);
            return json.Length <= SizeLimit ? FromJson(json.ToArray()) : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    public static Version? LoadFromPath(string path)
    {
        try
        {
            return File.Exists(path) ? GetData(File.ReadAllBytes(path)) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Version Load] load update version: {path} failed!");
            return null;
        }
    }

    public static Version? LoadFromPathJson(string path) => FromJson(File.ReadAllBytes(path));

    public static void SaveVersionAt(Version record, string path) => AtomicFile.Write(path, ToBytes(record));

    /// <summary>The bytes of a manifest file.</summary>
    public static byte[] ToBytes(Version record) =>
        GZip.Compress(JsonSerializer.SerializeToUtf8Bytes(record, ManifestJson.Default.Version));

    /// <summary>Whether a name can only mean a file in the folder that it is appended to, on every system and in a URL.</summary>
    internal static bool IsPlainFileName(string? name) =>
        name is [not '.', ..] && name.Length <= 200 && name.All(
            letter => char.IsAsciiLetterOrDigit(letter) || letter is '.' or '_' or '-');

    private static Version? FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            Version? record =
                JsonSerializer.Deserialize(json[(json.StartsWith(Encoding.UTF8.Preamble) ? 3 : 0)..], ManifestJson.Default.Version);
            return record is not null && record.Tidy() ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads a null list as an empty one, and says whether the rest is sound.</summary>
    private bool Tidy()
    {
        bundles ??= [];
        ActiveVariants ??= [];
        foreach (BundleRef row in bundles)
        {
            if (row is not { name: not null, len: >= 0 } || !IsPlainFileName(row.hash))
                return false;

            (row.crc, row.deps, row.assets) = (row.crc ?? "", row.deps ?? [], row.assets ?? []);
            if (row.deps.Concat(row.assets).Any(text => text is null))
                return false;
        }
        return System.Version.TryParse(version, out _);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Version))]
internal sealed partial class ManifestJson : JsonSerializerContext;
