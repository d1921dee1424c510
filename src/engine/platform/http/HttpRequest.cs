using System.Text;

namespace Engine;

/// <summary>How a request ended.</summary>
public enum HttpResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>An HTTP request: set it up, send it, then poll it, yield it or listen for its completion.</summary>
/// <remarks>It also reads "file://" addresses and, on Android, "jar:file://" ones. A failure is a result, never an exception.</remarks>
public sealed class HttpRequest : Operation, IDisposable
{
    private HttpTransfer? transfer;
    private string? interruption;
    private double sentAt;
    private double lastActiveAt;
    private long lastActivity;

    /// <summary>Prepares a request.</summary>
    public HttpRequest(string url, string method = "GET", HttpBody? body = null) : base(begun: false) =>
        (Url, Method, Body) = (url ?? "", method, body);

    /// <summary>The address.</summary>
    public string Url { get; }

    /// <summary>The HTTP method.</summary>
    public string Method { get; }

    /// <summary>What is sent; none for nothing.</summary>
    public HttpBody? Body { get; }

    /// <summary>The real seconds that the whole request may take; 0 for no limit.</summary>
    public float Timeout { get; set; }

    /// <summary>The real seconds that may pass without a byte, not counting the wait for a free connection; 0 for no limit.</summary>
    public float StallTimeout { get; set; }

    /// <summary>How the request ended.</summary>
    public HttpResult Result { get; private set; }

    /// <summary>The answer's status code; 0 when there was no answer.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body. None before the end, after disposal and when it went to a file.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The answer's body read as UTF-8.</summary>
    public string? Text => Bytes is null ? null : Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>The bytes of the answer's body that have arrived.</summary>
    public long DownloadedBytes => transfer?.Received ?? 0;

    public override float Progress =>
        IsDone ? 1 : transfer is { Expected: > 0 and var all } ? Math.Min(1, DownloadedBytes / (float)all) : 0;

    /// <summary>The file that takes the answer's body. It is replaced only by a whole, successful answer.</summary>
    internal string? SavePath { get; init; }

    /// <summary>Sees the body of a successful answer as it arrives, and may refuse it.</summary>
    internal IDownloadCheck? Check { get; init; }

    /// <summary>The most bytes of an answer that are kept in memory. A longer one fails.</summary>
    internal int MemoryLimit { get; init; } = 512 << 20;

    /// <summary>Sends the request, once, and returns it.</summary>
    public HttpRequest Send()
    {
        if (transfer is not null || IsDone)
            throw new InvalidOperationException($"The request for {Url} has already been sent.");

        sentAt = lastActiveAt = Time.Real;
        transfer = new HttpTransfer(this);
        Begin();
        return this;
    }

    /// <summary>Ends the request at once with a connection error, unless it has ended already.</summary>
    public void Abort()
    {
        interruption = "Request aborted";
        Poll();
    }

    /// <summary>Aborts the request and lets go of the answer.</summary>
    public void Dispose()
    {
        Abort();
        Bytes = null;
    }

    private protected override bool Advance()
    {
        if (interruption is null && transfer is { Outcome: { } outcome })
        {
            (Result, StatusCode, Error, Bytes) = (outcome.Result, transfer.StatusCode, outcome.Error, transfer.TakeBody());
            return true;
        }

        if ((interruption ?? FindDelay(transfer!)) is not { } reason)
            return false;

        transfer?.Cancel();
        (Result, Error) = (HttpResult.ConnectionError, reason);
        return true;
    }

    private string? FindDelay(HttpTransfer running)
    {
        double now = Time.Real;
        long activity = running.Sent + running.Received;
        if (!running.IsOnTheWire || activity != lastActivity)
            (lastActiveAt, lastActivity) = (now, activity);

        if (Timeout > 0 && now - sentAt >= Timeout)
            return "Request timeout";
        return StallTimeout > 0 && now - lastActiveAt >= StallTimeout ? $"No data for {StallTimeout} seconds" : null;
    }
}
