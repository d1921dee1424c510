namespace Engine;

/// <summary>Plays a video file or web address into a texture, with its sound. Decoding needs the system's ffmpeg.</summary>
/// <remarks>
/// Pictures keep to real time: a slow frame skips pictures rather than falling behind the sound. Without ffmpeg, or
/// for a file that is no video, the player says why in <see cref="Error"/> and <see cref="ErrorReceived"/>.
/// </remarks>
public sealed class VideoPlayer : Component
{
    private VideoDecoder? decoder;
    private Voice? voice;
    private int generation;
    private double startedAt;
    private long shown;
    private bool wantsToPlay;

    /// <summary>The file path, "file://" address or web address to play. Setting it stops what plays.</summary>
    [Authored]
    public string Url
    {
        get;
        set
        {
            field = value ?? "";
            Stop();
            if (PlayOnSet && field.Length > 0 && IsActive)
                Play();
        }
    } = "";

    /// <summary>Whether a newly set address starts at once, and the authored one when the player is enabled.</summary>
    [Authored]
    public bool PlayOnSet { get; set; } = true;

    /// <summary>Whether the video starts over at its end.</summary>
    [Authored]
    public bool Loop { get; set; }

    /// <summary>The loudness of its sound, from 0 to 1.</summary>
    [Authored]
    public float Volume { get; set => field = Maths.Saturate(value); } = 1;

    /// <summary>Where the pictures are shown, besides <see cref="Texture"/>; none for nowhere else.</summary>
    [Authored]
    public TextureImage? Target { get; set; }

    /// <summary>The current picture; none before the first.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Whether a video is being played or opened.</summary>
    public bool IsPlaying => wantsToPlay;

    /// <summary>Seconds since the video started.</summary>
    public double Time => decoder is null ? 0 : Engine.Time.Real - startedAt;

    /// <summary>The length in seconds; 0 until the video is open.</summary>
    public double Length => decoder?.Seconds ?? 0;

    /// <summary>Whether the video's sound is playing now.</summary>
    internal bool IsSounding => voice is not null;

    /// <summary>Why the last video could not be played; none when it could.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised when the first picture of a video is shown.</summary>
    public event Action? Started;

    /// <summary>Raised when a video that does not loop has shown its last picture.</summary>
    public event Action? Finished;

    /// <summary>Raised with the reason when a video cannot be played.</summary>
    public event Action<string>? ErrorReceived;

    /// <summary>Plays the video at <see cref="Url"/> from its start.</summary>
    public void Play()
    {
        Stop();
        if (Url.Length == 0)
            return;

        (wantsToPlay, Error) = (true, null);
        _ = Open(++generation, Url);
    }

    /// <summary>Stops the pictures and the sound. The last picture stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        wantsToPlay = false;
        generation++;
        decoder?.Dispose();
        decoder = null;
        voice?.Dispose();
        voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnSet && Url.Length > 0 && !wantsToPlay)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Texture?.Destroy();

    protected override void OnLateUpdate()
    {
        if (decoder is null)
            return;

        // The sound cannot start late, so the pictures wait for it; and the video starts with its first picture.
        if (decoder.IsSoundPending || shown == 0)
            startedAt = Engine.Time.Real;
        if (decoder.IsSoundPending)
            return;

        ShowDuePicture(decoder);
        if (voice is null && shown > 0 && decoder.Sound is { } clip && Time < clip.Length)
            voice = new Voice(clip);
        if (voice?.Update(Volume, loop: false) == false)
        {
            voice.Dispose();
            voice = null;
        }

        if (decoder.Failure is { } failure)
            Fail(failure);
        else if (decoder.IsDrained && Time >= decoder.Seconds)
            End();
    }

    private async Task Open(int attempt, string url)
    {
        VideoDecoder? opened = null;
        string? failure = null;
        try
        {
            opened = await VideoDecoder.OpenAsync(url).ConfigureAwait(false);
        }
        catch (InvalidDataException error)
        {
            failure = error.Message;
        }

        await Frame.Next;
        if (attempt != generation || !IsActive)
        {
            opened?.Dispose();
        }
        else if (opened is null)
        {
            Fail(failure!);
        }
        else
        {
            decoder = opened;
            (startedAt, shown) = (Engine.Time.Real, 0);
            if (Texture is null || Texture.Width != opened.Size.X || Texture.Height != opened.Size.Y)
            {
                Texture?.Destroy();
                Texture = new Texture(opened.Size.X, opened.Size.Y) { Name = Path.GetFileName(url) };
            }
            Target?.Texture = Texture;
        }
    }

    // Takes every picture whose time has come and shows the last of them.
    private void ShowDuePicture(VideoDecoder playing)
    {
        long due = (long)(Time * playing.FrameRate) + 1, before = shown;
        byte[]? newest = null;
        while (shown < due && playing.TryTake(out byte[] picture))
        {
            if (newest is not null)
                playing.Give(newest);
            newest = picture;
            shown++;
        }
        if (newest is null)
            return;

        newest.CopyTo(Texture!.Pixels);
        Texture.MarkChanged();
        playing.Give(newest);
        if (before == 0)
            Started.Raise();
    }

    private void End()
    {
        if (Loop)
        {
            Play();
            return;
        }
        Stop();
        Finished.Raise();
    }

    private void Fail(string reason)
    {
        Stop();
        Error = reason;
        Log.Warning($"[VideoPlayer] {Url}: {reason}");
        ErrorReceived.Raise(reason);
    }
}
