using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>One file of an asset source, as an importer sees it.</summary>
/// <param name="Source">Where the file is.</param>
/// <param name="Path">The file's path there, with its extension.</param>
/// <param name="Member">What followed "#" in the request, for a file that holds several assets; else none.</param>
internal sealed record AssetFile(AssetSource Source, string Path, string? Member = null)
{
    private static readonly JsonDocumentOptions HandWritten = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public string Name => Member ?? System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Any thread.</summary>
    public byte[] ReadBytes()
    {
        try
        {
            return Source.Read(Path);
        }
        catch (Exception error) when (error is not AssetException)
        {
            throw new AssetException(Path, error.Message);
        }
    }

    /// <summary>Any thread. Comments and trailing commas are allowed.</summary>
    public JsonDocument ReadJson()
    {
        byte[] bytes = ReadBytes();
        try
        {
            return JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0), HandWritten);
        }
        catch (JsonException error)
        {
            throw Fault($"line {error.LineNumber + 1}", error.Message.Split(" LineNumber:")[0]);
        }
    }

    /// <summary>Loads an asset that this file refers to: from its own source, else an open bundle, else the built-in resources.</summary>
    public EngineObject LoadReferenced(string path, Type type) =>
        AssetSource.All.Prepend(Source).Select(source => source.Import(path, type)).FirstOrDefault(found => found is not null)
        ?? throw new FormatException($"there is no {type.Name} '{path}'");

    public AssetException Fault(string place, string problem) => new(Path, $"{place}: {problem}");
}
