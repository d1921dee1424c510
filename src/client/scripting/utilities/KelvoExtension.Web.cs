using System.Buffers;
using System.Text;

public static partial class KelvoExtension
{
    private static readonly SearchValues<byte> EscapedInForms = SearchValues.Create(" @&;:<>=?'/\\!#%+$,{}|^[]\"`"u8);

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Sends a GET and calls back however it ends. Read the request inside the callback. The time-out is in seconds; 0 is none.</summary>
    public static void Get(string url, Action<HttpRequest>? complete, int timeout = 0) => Exchange(new HttpRequest(url), complete, timeout);

    /// <summary>Like <see cref="Get"/>, but a POST whose body is the whole text escaped as one form value.</summary>
    public static void Post(string url, string? data, Action<HttpRequest>? complete, int timeout = 0) =>
        Exchange(new HttpRequest(url, "POST", new HttpBody(EscapeForm(data ?? ""), HttpBody.FormType)), complete, timeout);

    /// <summary>Sends a file as the body of a PUT. None for a missing file or an empty address.</summary>
    public static HttpRequest? UpLoad(string? url, string? file_path, Action<HttpRequest>? complete) =>
        UploadFile(url, "PUT", file_path, bytes => new HttpBody(bytes), complete);

    /// <summary>Posts a form with the fields "Name" and "post", the file. None for a missing file or an empty address.</summary>
    public static HttpRequest? UpLoadPost(string? url, string? file_path, string? img_name, Action<HttpRequest>? complete) =>
        UploadFile(url, "POST", file_path, bytes => HttpBody.Multipart(new FormPart("Name", img_name ?? ""), FilePart(bytes)), complete);

    /// <summary>Sends a request and calls back a frame after it has ended. The request stays the caller's.</summary>
    public static void _upload(HttpRequest request, Action<HttpRequest>? complete)
    {
        request.Completed += () => Frame.Next.Post(() => complete?.Invoke(request));
        request.Send();
    }

    /// <summary>Whether a text is an absolute http, https or ftp address.</summary>
    public static bool IsValidUrl(string? urlString) =>
        Uri.TryCreate(urlString, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https" or "ftp";

    private static void Exchange(HttpRequest request, Action<HttpRequest>? complete, int timeout)
    {
        request.Timeout = timeout;
        _upload(request, _ =>
        {
            try
            {
                complete?.Invoke(request);
            }
            catch (Exception)
            {
                // Scripts rely on this: an answer they cannot digest is dropped in silence.
            }
            request.Dispose();
        });
    }

    private static HttpRequest? UploadFile(string? url, string method, string? path, Func<byte[], HttpBody> wrap, Action<HttpRequest>? complete)
    {
        if (string.IsNullOrEmpty(url) || !File.Exists(path))
            return null;

        var request = new HttpRequest(url, method, wrap(File.ReadAllBytes(path)));
        _upload(request, complete);
        return request;
    }

    private static FormPart FilePart(byte[] bytes) => bytes.Length > PngSignature.Length && bytes.AsSpan().StartsWith(PngSignature)
        ? new FormPart("post", bytes, "image/png", "post.png")
        : new FormPart("post", bytes, "application/octet-stream", "post.dat");

    // A form may carry a whole report or a picture in Base64, so this writes bytes and makes no text per byte.
    private static byte[] EscapeForm(string data)
    {
        byte[] text = Encoding.UTF8.GetBytes(data);
        // The writer refuses a capacity of 0, and an empty text is an empty body.
        var body = new ArrayBufferWriter<byte>(Math.Max(text.Length, 1));
        foreach (byte code in text)
        {
            if (code is < 0x20 or > 0x7E || EscapedInForms.Contains(code))
                body.Write([(byte)'%', LowerHex[code >> 4], LowerHex[code & 0xF]]);
            else
                body.Write([code]);
        }
        return body.WrittenSpan.ToArray();
    }

    private static ReadOnlySpan<byte> LowerHex => "0123456789abcdef"u8;
}
