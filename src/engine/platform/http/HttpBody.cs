/*
 * Builds request bodies, each a byte array paired with its Content-Type. Form encodes text fields
 * into one line of pairs, while Multipart writes parts between boundary lines and names that
 * boundary in the content type.
 */
using System.Text;

namespace Engine;

/// <summary>What a request sends.</summary>
public sealed class HttpBody(byte[] bytes, string contentType = "application/octet-stream")
{
    /// <summary>The content type of a form of text fields.</summary>
    public const string FormType = "application/x-www-form-urlencoded";

    /// <summary>The content.</summary>
    public byte[] Bytes { get; } = bytes ?? [];

    /// <summary>The value of the Content-Type header.</summary>
    public string ContentType { get; } = contentType;

    internal static HttpBody Form(params IEnumerable<(string Name, string Value)> fields)
    {
        // Escaping keeps a "&" or "=" inside a field from splitting it: ("a b", "1&2") becomes
        // a%20b=1%262. It leaves only ASCII characters, so the ASCII encoding below loses nothing.
        var pairs = fields.Select(field => $"{Uri.EscapeDataString(field.Name)}={Uri.EscapeDataString(field.Value)}");
        return new HttpBody(Encoding.ASCII.GetBytes(string.Join('&', pairs)), FormType);
    }

    internal static HttpBody Multipart(params ReadOnlySpan<FormPart> parts)
    {
        // A random boundary of 32 hex digits, which the parts' content is not searched for.
        string boundary = Guid.NewGuid().ToString("N");
        var body = new MemoryStream();
        foreach (FormPart part in parts)
        {
            string file = part.FileName is null ? "" : $"; filename={Quote(part.FileName)}";
            Write($"--{boundary}\r\nContent-Disposition: form-data; name={Quote(part.Name)}{file}\r\nContent-Type: {part.Type}\r\n\r\n");
            body.Write(part.Content);
            Write("\r\n");
        }
        // The two trailing dashes mark the end of the last part.
        Write($"--{boundary}--\r\n");
        return new HttpBody(body.ToArray(), $"multipart/form-data; boundary=\"{boundary}\"");

        void Write(string text) => body.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// A quote or line break in a name would end the quoted value or the header line early.
    /// </summary>
    private static string Quote(string name) => $"\"{name.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A")}\"";
}

/// <summary>One field of a multipart form. With a file name it is a file.</summary>
internal readonly record struct FormPart(string Name, byte[] Content, string Type, string? FileName = null)
{
    public FormPart(string name, string text) : this(name, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8") { }
}
