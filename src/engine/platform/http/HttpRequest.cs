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
    private double windowStart;
    private long windowBytes;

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

    /// <summary>Whether a failure could pass if the request were sent again.</summary>
    internal HttpFault Fault { get; private set; }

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

    /// <summary>
    /// The fewest bytes a second of the answer, averaged over each <see cref="RateWindow"/> that the request spends on the
    /// wire; 0 for no limit. A server that trickles one byte at a time never stalls, but it falls below this.
    /// </summary>
    internal float LeastRate { get; init; }

    /// <summary>The real seconds over which <see cref="LeastRate"/> is averaged, so that a pause of an honest link is not cut.</summary>
    internal float RateWindow { get; init; } = 30;

    /// <summary>Sends the request, once, and returns it.</summary>
    public HttpRequest Send()
    {
        if (transfer is not null || IsDone)
            throw new InvalidOperationException($"The request for {Url} has already been sent.");

        sentAt = lastActiveAt = windowStart = Time.Real;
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
            Fault = outcome.Fault;
            return true;
        }

        if ((interruption is null ? FindDelay(transfer!) : (interruption, HttpFault.Passing)) is not var (reason, fault))
            return false;

        transfer?.Cancel();
        (Result, Error, Fault) = (HttpResult.ConnectionError, reason, fault);
        return true;
    }

    private (string Reason, HttpFault Fault)? FindDelay(HttpTransfer running)
    {
        double now = Time.Real;
        long activity = running.Sent + running.Received;
        if (!running.IsOnTheWire || activity != lastActivity)
            (lastActiveAt, lastActivity) = (now, activity);

        if (Timeout > 0 && now - sentAt >= Timeout)
            return ("Request timeout", HttpFault.Slow);
        if (StallTimeout > 0 && now - lastActiveAt >= StallTimeout)
            return ($"No data for {StallTimeout} seconds", HttpFault.Passing);
        return IsBelowLeastRate(running, now) ? ($"Under {LeastRate} bytes a second for {RateWindow} seconds", HttpFault.Slow) : null;
    }

    // Windows follow one another, each measured from its own start; a wait for a connection or the disk begins a new one.
    private bool IsBelowLeastRate(HttpTransfer running, double now)
    {
        long received = running.Received;
        if (!running.IsOnTheWire)
            (windowStart, windowBytes) = (now, received);
        if (LeastRate <= 0 || now - windowStart < RateWindow)
            return false;

        bool slow = received - windowBytes < (double)LeastRate * (now - windowStart);
        (windowStart, windowBytes) = (now, received);
        return slow;
    }
}
