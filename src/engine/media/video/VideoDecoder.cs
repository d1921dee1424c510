using System.Collections.Concurrent;
using System.Threading.Channels;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Engine;

/// <summary>Runs ffmpeg on a video and hands its pictures over as RGBA rows, bottom row first, a few frames ahead.</summary>
/// <remarks>
/// The programs run on pool threads; <see cref="TryTake"/> and <see cref="Give"/> belong to the main thread. The sound
/// is decoded whole, beside the pictures, because a voice needs the whole clip.
/// </remarks>
internal sealed class VideoDecoder : IDisposable
{
    // Enough to ride out a slow frame without holding much: each frame of a 720p video is 3.5 MB.
    private const int FramesAhead = 6;

    private readonly Channel<byte[]> frames = Channel.CreateBounded<byte[]>(FramesAhead);
    private readonly ConcurrentBag<byte[]> spare = [];
    private readonly CancellationTokenSource stop = new();
    private readonly string source;

    private VideoDecoder(string source, IMediaAnalysis media)
    {
        this.source = source;
        VideoStream video = media.PrimaryVideoStream ?? throw new InvalidDataException("it has no pictures");
        Size = new Int2(video.Width ?? 0, video.Height ?? 0);
        if (Size.X is < 1 or > Texture.MaxSide || Size.Y is < 1 or > Texture.MaxSide)
            throw new InvalidDataException($"its pictures are {Size.X} x {Size.Y}");

        FrameRate = video.AverageFrameRate is > 0 and < 1000 ? video.AverageFrameRate : 25;
        Seconds = media.Duration.TotalSeconds;
        _ = Task.Run(DecodePictures);
        IsSoundPending = media.PrimaryAudioStream is not null;
        if (IsSoundPending)
            _ = Task.Run(DecodeSound);
    }

    public Int2 Size { get; }

    public double FrameRate { get; }

    public double Seconds { get; }

    /// <summary>The sound track, once it is decoded; none when the video is silent or its sound cannot be read.</summary>
    public AudioClip? Sound { get; private set; }

    /// <summary>Whether the sound track is still being decoded.</summary>
    public bool IsSoundPending { get; private set; }

    /// <summary>Why decoding stopped before the end; none while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether every picture has been taken.</summary>
    public bool IsDrained => frames.Reader.Completion.IsCompleted;

    /// <summary>Reads what the video holds, then starts decoding. Throws <see cref="InvalidDataException"/> with the reason.</summary>
    public static async Task<VideoDecoder> OpenAsync(string source)
    {
        if (FFmpeg.Missing() is { } missing)
            throw new InvalidDataException(missing);

        IMediaAnalysis media;
        try
        {
            media = IsWeb(source)
                ? await FFProbe.AnalyseAsync(new Uri(source), ffOptions: FFmpeg.Options())
                : await FFProbe.AnalyseAsync(LocalPath(source), ffOptions: FFmpeg.Options());
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            throw new InvalidDataException($"{source} is no video that can be read: {Reason(error.Message)}", error);
        }
        return new VideoDecoder(source, media);
    }

    /// <summary>The next picture, once it is decoded. Hand it back with <see cref="Give"/>.</summary>
    public bool TryTake(out byte[] picture) => frames.Reader.TryRead(out picture!);

    /// <summary>Takes back a picture's buffer for a later one.</summary>
    public void Give(byte[] picture) => spare.Add(picture);

    public void Dispose()
    {
        // The library asks ffmpeg to quit from the token's callbacks; when ffmpeg has just ended by itself, that write
        // meets a broken pipe or a process that is gone, which is only the stop arriving late.
        try
        {
            stop.Cancel();
        }
        catch (AggregateException error) when (error.InnerExceptions.All(inner => inner is IOException or InvalidOperationException))
        {
        }
    }

    private static bool IsWeb(string source) => source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
        source.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private static string LocalPath(string source) =>
        source.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(source).LocalPath : source;

    // The programs print their banner and settings first and the reason they stopped last.
    private static string Reason(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim() ?? text;

    private Task<FFMpegResult> Run(IPipeSink sink, Action<FFMpegOutputOptions> output) => (IsWeb(source)
            ? FFMpegArguments.FromUrlInput(new Uri(source))
            : FFMpegArguments.FromFileInput(LocalPath(source), verifyExists: false))
        .OutputToPipe(sink, output)
        .CancellableThrough(stop.Token)
        .ProcessAsynchronously(throwOnError: true, FFmpeg.Options());

    private async Task DecodePictures()
    {
        try
        {
            await Run(new PictureSink(this), options => options.DisableAudio().WithCustomArgument("-vf vflip -pix_fmt rgba").ForceFormat("rawvideo"));
        }
        catch (Exception error)
        {
            // Once the player has let go, ffmpeg's broken pipe is how the stop shows, and no one is to hear of it.
            if (!stop.IsCancellationRequested)
                Failure = $"The video stopped: {Reason(error.Message)}";
        }
        finally
        {
            frames.Writer.TryComplete();
        }
    }

    private async Task DecodeSound()
    {
        var wav = new MemoryStream();
        try
        {
            await Run(new StreamPipeSink(wav), options => options.DisableVideo().WithAudioCodec("pcm_s16le").ForceFormat("wav"));
            Sound = new AudioClip(wav.ToArray());
        }
        catch (Exception error)
        {
            if (!stop.IsCancellationRequested)
                Log.Warning($"The sound of {source} cannot be played: {Reason(error.Message)}");
        }
        finally
        {
            IsSoundPending = false;
        }
    }

    private sealed class PictureSink(VideoDecoder decoder) : IPipeSink
    {
        public string GetStreamArguments() => "";

        public async Task ReadAsync(Stream input, CancellationToken token)
        {
            int length = decoder.Size.X * decoder.Size.Y * 4;
            while (true)
            {
                byte[] picture = decoder.spare.TryTake(out byte[]? old) ? old : new byte[length];
                if (await input.ReadAtLeastAsync(picture, length, throwOnEndOfStream: false, token) < length)
                    return;
                await decoder.frames.Writer.WriteAsync(picture, token);
            }
        }
    }
}
