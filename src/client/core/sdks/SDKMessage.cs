using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>A channel SDK's answer as the scripts get it: what happened, its payload and, from the aggregators, how it went.</summary>
internal sealed class SDKMessage
{
    // The Java side reads the texts as they are; nothing here goes into a web page.
    internal static readonly JsonSerializerOptions Fields = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonWriterOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>"init", "login", "loginout", "verify", "switch", "exit", or a permission answer's kind.</summary>
    public string type = "";

    /// <summary>The SDK's message, a user record in JSON or an error text.</summary>
    public string data = "";

    /// <summary>"success" or "failed"; empty for the UC answers.</summary>
    public string result = "";

    /// <summary>The JSON object with all three members, in this order.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Fields);

    /// <summary>A record written member by member, in the same form as the messages.</summary>
    public static string Write(Action<Utf8JsonWriter> members)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text, Writing))
        {
            json.WriteStartObject();
            members(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray());
    }

    /// <summary>None for an empty text; a text that is not JSON is a <see cref="JsonException"/>.</summary>
    public static SDKMessage? FromJson(string text) => text.Length == 0 ? null : JsonSerializer.Deserialize<SDKMessage>(text, Fields);
}
