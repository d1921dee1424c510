using System.Text.Json;

namespace Engine;

/// <summary>Texts by key that outlast the program, kept in the data folder. Every change is saved at once.</summary>
public static class Settings
{
    private const string FileName = "settings.json";

    private static Dictionary<string, string>? values;

    private static string FilePath => Path.Combine(Application.DataFolder, FileName);

    private static Dictionary<string, string> Values => values ??= Read();

    /// <summary>The text under a key, or the fallback when there is none.</summary>
    public static string Get(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    /// <summary>Whether anything is stored under a key.</summary>
    public static bool Has(string key) => Values.ContainsKey(key);

    /// <summary>Stores a text under a key; none removes the key.</summary>
    public static void Set(string key, string? value)
    {
        if (Values.GetValueOrDefault(key) == value)
            return;

        if (value is null)
            Values.Remove(key);
        else
            Values[key] = value;
        Save();
    }

    /// <summary>Drops the copy in memory, so that the next use reads the file again.</summary>
    internal static void Forget() => values = null;

    private static Dictionary<string, string> Read()
    {
        if (!File.Exists(FilePath))
            return [];

        try
        {
            using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            return json.RootElement.EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetString() ?? "");
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            string aside = $"{FilePath}.damaged-{Guid.NewGuid():N}";
            File.Move(FilePath, aside);
            Log.Warning($"The settings could not be read ({error.Message}). The file is kept as {aside}.");
            return [];
        }
    }

    private static void Save()
    {
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                foreach ((string key, string value) in Values)
                    json.WriteString(key, value);
                json.WriteEndObject();
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be saved: {error.Message}");
        }
    }
}
