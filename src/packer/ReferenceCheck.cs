using System.Text;
using System.Text.Json;

namespace Packer;

/// <summary>
/// Follows the references in templates, scenes and asset files: they must lead somewhere, and they tie packs together.
/// </summary>
internal sealed class ReferenceCheck(Content content)
{
    private static readonly string[] AuthoredExtensions = [".template", Scenes.Extension, ".asset"];
    private static readonly JsonReaderOptions HandWritten =
        new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // The engine finds files whatever their case, and built-in ones without their extension too.
    private readonly ILookup<string, string> assets = content.Files.Keys.ToLookup(path => path, StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> builtIn =
        new(content.BuiltInFiles.Keys.SelectMany(path => new[] { path, Path.ChangeExtension(path, null) }), StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, SortedSet<string>> needs = [];

    public List<string> Faults { get; } = [];

    public ReferenceCheck Run()
    {
        foreach (var twins in assets.Where(spellings => spellings.Count() > 1))
            Faults.Add($"{content.Files[twins.Last()]}:1: its path differs only in case from {twins.First()}");
        foreach ((string path, string file) in content.Files.Where(entry => AuthoredExtensions.Contains(Path.GetExtension(entry.Key))))
            Scan(Content.PackOf(path), file);
        return this;
    }

    /// <summary>Every pack that one needs, however indirectly: the client opens just the packs that a row lists.</summary>
    public string[] DependenciesOf(string pack)
    {
        var found = new List<string> { pack };
        for (int i = 0; i < found.Count; i++)
            found.AddRange([.. (needs.GetValueOrDefault(found[i]) ?? []).Except(found)]);
        return [.. found.Skip(1)];
    }

    private void Scan(string pack, string file)
    {
        ReadOnlySpan<byte> text = File.ReadAllBytes(file);
        text = text[(text.StartsWith(Encoding.UTF8.Preamble) ? 3 : 0)..];
        var json = new Utf8JsonReader(text, HandWritten);
        try
        {
            for (string key = ""; json.Read();)
            {
                if (json.TokenType == JsonTokenType.PropertyName)
                    key = json.GetString()!.ToLowerInvariant();
                else if (json.TokenType == JsonTokenType.String && Follow(pack, key, json.GetString()!) is { } problem)
                    Faults.Add($"{file}:{text[..(int)json.TokenStartIndex].Count((byte)'\n') + 1}: {problem}");
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            Faults.Add($"{file}:{((error as JsonException)?.LineNumber ?? 0) + 1}: {error.Message.Split(" LineNumber:")[0]}");
        }
    }

    /// <summary>Notes the pack that a value leads to, or says why it leads nowhere.</summary>
    private string? Follow(string pack, string key, string value)
    {
        if (key == "luapath" && value != "")
            return assets.Contains(Content.ScriptFolder + value.Replace('.', '/') + Content.ScriptExtension)
                ? null
                : $"there is no script '{value}'";

        // A label may well read "@everyone".
        if (key is "text" or "content" || AssetReference.AssetPath(value) is not { Length: > 0 } reference)
            return null;

        string path = AssetReference.Member(reference).File;
        if (assets[path].FirstOrDefault() is not { } target)
            return builtIn.Contains(path) ? null : $"there is no asset '{path}'";

        needs.TryAdd(pack, new SortedSet<string>(StringComparer.Ordinal));
        needs[pack].Add(Content.PackOf(target));
        return null;
    }
}
