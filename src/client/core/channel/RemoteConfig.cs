using System.Text.Json;

/// <summary>The remote configuration: one record for each platform.</summary>
public sealed class RemoteConfig
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>The record of the Android build.</summary>
    public RemoteItem? android;

    /// <summary>The record of the iOS build.</summary>
    public RemoteItem? ios;

    /// <summary>The record of the desktop build.</summary>
    public RemoteItem? standlone;

    /// <summary>The key of the running platform's record.</summary>
    public static string GetCurPlatform() => Pick(nameof(android), nameof(ios), nameof(standlone));

    /// <summary>The running platform's record.</summary>
    public RemoteItem? PlatformItem() => Pick(android, ios, standlone);

    /// <summary>Reads the configuration server's answer; none when it does not hold a configuration.</summary>
    internal static RemoteConfig? FromAnswer(string answer)
    {
        try
        {
            string? embedded = JsonSerializer.Deserialize<VersionData>(answer)?.data?.version_json;
            return embedded is null ? null : JsonSerializer.Deserialize<RemoteConfig>(embedded, Fields);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static T Pick<T>(T android, T ios, T desktop) =>
        Application.Platform switch { PlatformKind.Android => android, PlatformKind.IOS => ios, _ => desktop };
}

/// <summary>The outer document of the configuration server's answer.</summary>
internal sealed record VersionData(VersionJson? data);

/// <summary>Holds the configuration as a JSON text inside the JSON answer.</summary>
internal sealed record VersionJson(string? version_json);
