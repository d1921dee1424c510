using System.Collections;

namespace LuaMessages;

/// <summary>Plays voice messages, from files or web addresses, one after another.</summary>
public sealed class YIMAudioPlayer : _Message<YIMAudioPlayer>
{
    private const float Tail = 0.1f;

    /// <summary>Called when a message starts, with the seconds it will take.</summary>
    public Action<float>? onPlay;

    /// <summary>Called with the reason when a message cannot be fetched or decoded.</summary>
    public Action<string>? onError;

    /// <summary>Called when a message has played to its end.</summary>
    public Action? onComplete;

    /// <summary>Free for the scripts.</summary>
    public string playerID = "";

    private readonly Queue<string> audio_queues = new();
    private SoundSource? audioSource;

    /// <summary>The sound source of the object, added when it has none.</summary>
    public SoundSource Source => audioSource.Exists() ? audioSource : audioSource = NewSource();

    /// <summary>The path of the message being fetched or played, as it was asked for; none when idle.</summary>
    public string? CurrentPlayPath { get; private set; }

    /// <summary>Sets the volume of the object's sound source; nothing while the object has none.</summary>
    public void setVolume(float value)
    {
        // A source that the object brought counts as much as one this player made.
        if (audioSource.Exists() || GetComponent<SoundSource>() is not null)
            Source.Volume = value;
    }

    /// <summary>Plays a message after those that are waiting or, with interrupt, at once and in place of them all.</summary>
    public void PlayAudio(string? audioFilPath, bool interrupt = false)
    {
        if (string.IsNullOrEmpty(audioFilPath))
            return;

        if (interrupt)
            StopPlay();
        if (CurrentPlayPath is null && audio_queues.Count == 0)
            StartRoutine(LoadAndPlayAudio(audioFilPath));
        else
            audio_queues.Enqueue(audioFilPath);
    }

    /// <summary>Stops the message and drops those waiting, without calling back.</summary>
    public void StopPlay()
    {
        CurrentPlayPath = null;
        audio_queues.Clear();
        audioSource?.Stop();
        StopRoutines();
    }

    /// <summary>The routine that plays one message and then goes on with the queue.</summary>
    public IEnumerator LoadAndPlayAudio(string audioPath)
    {
        CurrentPlayPath = audioPath;
        bool hasScheme = audioPath.StartsWith("file://", StringComparison.Ordinal) || audioPath.StartsWith("http", StringComparison.Ordinal);
        string address = hasScheme ? audioPath : "file://" + audioPath;
        Log.Info("audio path:" + address);

        if (Uri.TryCreate(address, UriKind.Absolute, out _))
        {
            yield return FetchAndPlay(address);
        }
        else
        {
            Log.Info("audio path create audio path failed!");
            CurrentPlayPath = null;
        }

        yield return null;
        if (CurrentPlayPath is null && audio_queues.TryDequeue(out string? next))
            StartRoutine(LoadAndPlayAudio(next));
    }

    // Deactivation ends the routines, and a player that still counted as busy would queue every later message for ever.
    protected override void OnDisable() => StopPlay();

    protected override void OnDestroy() => (onPlay, onError, onComplete) = (null, null, null);

    private IEnumerator FetchAndPlay(string address)
    {
        using HttpRequest request = new HttpRequest(address).Send();
        yield return request;

        if (request.Result != HttpResult.Success || Decode(request.Bytes ?? []) is not { } clip)
        {
            CurrentPlayPath = null;
            onError.Raise(request.Error ?? "load audio clip failed");
            yield break;
        }

        Source.PlayOnce(clip);
        onPlay.Raise(clip.Length + Tail);
        yield return Wait.Seconds(clip.Length + Tail);
        CurrentPlayPath = null;
        onComplete.Raise();
    }

    private SoundSource NewSource()
    {
        SoundSource source = SceneObject.GetOrAddComponent<SoundSource>();
        source.Loop = false;
        return source;
    }

    private static AudioClip? Decode(byte[] file)
    {
        try
        {
            return new AudioClip(file);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
