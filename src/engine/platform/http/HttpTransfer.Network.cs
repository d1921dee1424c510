using System.Net;
using System.Net.Sockets;

namespace Engine;

internal sealed partial class HttpTransfer
{
    // Made on first use, on a pool thread: it loads much code that the first frame should not wait for.
    private static readonly Lazy<HttpClient> Client = new(() =>
        new HttpClient(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            MaxResponseDrainSize = 0,
        })
        { Timeout = Timeout.InfiniteTimeSpan });

    private async Task<Ending> ExchangeAsync(Uri address)
    {
        using HttpRequestMessage message = Compose(address);
        using HttpResponseMessage answer = await Client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, Token);
        (StatusCode, Expected) = ((int)answer.StatusCode, answer.Content.Headers.ContentLength ?? 0);

        // A redirect that was not followed is an answer for a script to read, but it is not the file.
        using Stream source = await answer.Content.ReadAsStreamAsync(Token);
        if (request.SavePath is null ? StatusCode < FirstErrorStatus : answer.IsSuccessStatusCode)
            return await AcceptAsync(source);

        if (request.SavePath is null)
            await BufferAsync(source, check: null);
        HttpFault fault = IsRefusal(StatusCode) ? HttpFault.Answered : HttpFault.Passing;
        return new Ending(HttpResult.ProtocolError, $"HTTP/{answer.Version} {StatusCode} {answer.ReasonPhrase}", fault);
    }

    // A client error says the same to every try, unless it is about time: a request that took too long, came too early
    // or came too often. A server's error can pass.
    private static bool IsRefusal(int status) => status is >= FirstErrorStatus and < 500 and not (408 or 425 or 429);

    private HttpRequestMessage Compose(Uri address)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), address);
        if (request.Body is { } content)
        {
            message.Content = new CountedContent(this, content.Bytes);
            message.Content.Headers.Add("Content-Type", content.ContentType);
        }
        return message;
    }

    private static bool IsFromNetwork(Exception error) => error is HttpIOException || error.InnerException is SocketException;

    private sealed class CountedContent(HttpTransfer transfer, byte[] bytes) : HttpContent
    {
        private const int PieceSize = 32 << 10;

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            for (int start = 0; start < bytes.Length; start += PieceSize)
            {
                int count = Math.Min(PieceSize, bytes.Length - start);
                await stream.WriteAsync(bytes.AsMemory(start, count), transfer.Token);
                Volatile.Write(ref transfer.sent, start + count);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = bytes.Length;
            return true;
        }
    }
}
