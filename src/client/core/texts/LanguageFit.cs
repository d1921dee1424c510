using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>The texts that the client needs before any pack is there, from the built-in resource "language".</summary>
internal static partial class LanguageFit
{
    private const string LanguageSetting = "language_type";

    private static LanguageConfig? languageConfig;

    [GeneratedRegex("%[sd]")]
    private static partial Regex Placeholder { get; }

    public static void Initialize()
    {
        RawAsset table = BuiltIn.Resources.Load<RawAsset>("language")
            ?? throw new InvalidOperationException("The built-in resource \"language\" is missing.");
        languageConfig = JsonSerializer.Deserialize<LanguageConfig>(table.Text);
    }

    /// <summary>Has the JSON reader prepare itself for the table, which takes longer than reading it. Any thread.</summary>
    public static void WarmUp() => JsonSerializer.Deserialize<LanguageConfig>("""{ "configItems": [{ "id": "" }] }""");

    /// <summary>The text of an id in the current language; the id itself when there is none.</summary>
    public static string GetContent(string id)
    {
        List<ConfigItem> items = languageConfig?.configItems ?? throw new InvalidOperationException("The built-in texts are not loaded.");
        ConfigItem? item = items.Find(item => item.id == id);
        string language = Settings.Get(LanguageSetting) is { Length: > 0 } chosen ? chosen : ChannelData.GetLanguageType();
        return language switch
        {
            nameof(LanguageType.chineseS) => item?.chineseS,
            nameof(LanguageType.chineseT) => item?.chineseT,
            nameof(LanguageType.English) => item?.english,
            _ => null,
        } ?? id;
    }

    /// <summary>Resolves "id@first@second": each argument replaces the first "%s" or "%d" that the text then has.</summary>
    public static string GetValue(string content)
    {
        string[] parts = content.Split('@');
        return parts.Skip(1).Aggregate(GetContent(parts[0]), (text, argument) => Placeholder.Replace(text, _ => argument, count: 1));
    }
}

internal sealed record LanguageConfig(List<ConfigItem>? configItems);

internal sealed record ConfigItem(string? id, string? chineseS, string? chineseT, string? english);
