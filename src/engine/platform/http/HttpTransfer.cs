using System.Buffers;
using System.Collections.Concurrent;

namespace Engine;

/// <summary>The half of a request that runs on pool threads. The main thread only reads its counters and its outcome.</summary>
internal sealed partial class HttpTransfer
{
    /// <summary>Further requests to the same server wait their turn.</summary>
    public const int ConnectionsPerServer = 6;

    private const int BlockSize = 256 << 10;
    private const int FirstErrorStatus = 400;

    private static readonly ConcurrentDictionary<string, SemaphoreSlim> Turns = [];
    private static CancellationTokenSource shutdown = new();

    private readonly HttpRequest request;
    private readonly CancellationTokenSource cancellation = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
    private volatile Ending? outcome;
    private volatile bool onTheWire;
    private byte[]? body;
    private SemaphoreSlim? turn;
    private long received;
    private long sent;

    public HttpTransfer(HttpRequest request)
    {
        this.request = request;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Opens the file behind a "jar:file://" address. Any thread.</summary>
    public static Func<string, Stream>? OpenPackaged { get; set; }

    /// <summary>None until the transfer has ended and cleaned up after itself.</summary>
    public Ending? Outcome => outcome;

    /// <summary>Whether it is the other side that the transfer is waiting for, not its turn or the disk.</summary>
    public bool IsOnTheWire => onTheWire;

    public long Received => Volatile.Read(ref received);

    public long Sent => Volatile.Read(ref sent);

    /// <summary>The length that the answer announced; 0 when it did not.</summary>
    public long Expected { get; private set; }

    public int StatusCode { get; private set; }

    private CancellationToken Token => cancellation.Token;

    public static void CancelAll()
    {
        shutdown.Cancel();
        shutdown = new CancellationTokenSource();
    }

    public void Cancel()
    {
        lock (cancellation)
        {
            if (outcome is null)
                cancellation.Cancel();
        }
    }

    public byte[]? TakeBody() => Interlocked.Exchange(ref body, null);

    private async Task RunAsync()
    {
        Ending ending;
        try
        {
            ending = await TakeTurnAsync();
        }
        catch (Exception error)
        {
            bool ours = error is InvalidDataException or SaveException;
            ending = new Ending(
                ours ? HttpResult.DataProcessingError : HttpResult.ConnectionError,
                Describe(error),
                error switch
                {
                    SaveException => HttpFault.Local,
                    InvalidDataException => HttpFault.Answered,
                    _ => HttpFault.Passing,
                });
        }

        lock (cancellation)
        {
            outcome = ending;
            cancellation.Dispose();
        }
    }

    private async Task<Ending> TakeTurnAsync()
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out Uri? address))
            throw new UriFormatException($"Not an address: '{request.Url}'");

        SemaphoreSlim waited = Turns.GetOrAdd(address.Authority, _ => new SemaphoreSlim(ConnectionsPerServer));
        await waited.WaitAsync(Token);
        turn = waited;
        try
        {
            onTheWire = true;
            return address.Scheme is "http" or "https" ? await ExchangeAsync(address) : await ReadLocalAsync(address);
        }
        finally
        {
            LeaveTurn();
        }
    }

    // Once the body is in, the connection is free for the next request while this one flushes and renames its file.
    private void LeaveTurn() => Interlocked.Exchange(ref turn, null)?.Release();

    private async Task<Ending> ReadLocalAsync(Uri address)
    {
        using Stream source = address.Scheme switch
        {
            "file" => File.OpenRead(address.LocalPath),
            "jar" when OpenPackaged is { } open => open(request.Url),
            _ => throw new NotSupportedException($"Unsupported protocol '{address.Scheme}'"),
        };
        (StatusCode, Expected) = (200, source.Length);
        return await AcceptAsync(source);
    }

    private async Task<Ending> AcceptAsync(Stream source)
    {
        if (request.SavePath is { } path)
            await SaveAsync(source, path);
        else
            await BufferAsync(source, request.Check);
        return new Ending(HttpResult.Success, null, HttpFault.None);
    }

    private async Task BufferAsync(Stream source, IDownloadCheck? check)
    {
        var content = new MemoryStream();
        await CopyAsync(source, check, block =>
        {
            if (content.Length + block.Length > request.MemoryLimit)
                throw new InvalidDataException($"The answer is longer than {request.MemoryLimit} bytes");
            content.Write(block);
        });
        body = content.ToArray();
    }

    private async Task SaveAsync(Stream source, string path)
    {
        try
        {
            await AtomicFile.WriteAsync(path, file => CopyAsync(source, request.Check, file.Write), Token);
        }
        // A file that may grow no further (EFBIG) is reported as a length out of range.
        catch (Exception error)
            when (error is UnauthorizedAccessException or IOException or ArgumentOutOfRangeException && !IsFromNetwork(error))
        {
            throw new SaveException($"{path} cannot be written: {error.Message}");
        }
    }

    private async Task CopyAsync(Stream source, IDownloadCheck? check, Action<ReadOnlySpan<byte>> keep)
    {
        byte[] block = ArrayPool<byte>.Shared.Rent(BlockSize);
        try
        {
            while (await source.ReadAsync(block, Token) is > 0 and var count)
            {
                check?.Append(block.AsSpan(0, count));
                keep(block.AsSpan(0, count));
                Interlocked.Add(ref received, count);
            }
            onTheWire = false;
            LeaveTurn();
            check?.Finish();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    // The outer message of a failed handshake only says to see the inner one.
    private static string Describe(Exception error) =>
        error is HttpRequestException { InnerException: { } cause } ? cause.Message : error.Message;

    public sealed record Ending(HttpResult Result, string? Error, HttpFault Fault);

    private sealed class SaveException(string message) : Exception(message);
}
