using tovl;

namespace GameScene;

/// <summary>Plays the music and one sound effect at a time. Both are silent until the scripts set the volumes.</summary>
public sealed class AudioManager : QuenSingleton<AudioManager>
{
    private const string DefaultMusic = "Assets/KxResources/Audios/BGM01.mp3";

    private float currentVolume;
    private float currentEffectVolume;
    private SoundSource? bgmMusic;
    private SoundSource? effect;
    private bool musicChosen;

    /// <summary>Loops the music at a path, or the default music for none.</summary>
    public void PlayBgmMusic(string? path)
    {
        musicChosen = true;
        string music = string.IsNullOrEmpty(path) ? DefaultMusic : path;
        WhenLoaded(music, clip => Play(Source(ref bgmMusic), clip, loop: true, currentVolume));
    }

    /// <summary>Plays the effect at a path, in place of the one that is playing.</summary>
    public void PlayEffect(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return;

        SoundSource source = Source(ref effect);
        WhenLoaded(path, clip => Play(source, clip, loop: false, currentEffectVolume));
    }

    /// <summary>Plays an effect, in place of the one that is playing.</summary>
    public void PlayEffect(AudioClip? audioClip)
    {
        SoundSource source = Source(ref effect);
        if (audioClip.Exists())
            Play(source, audioClip, loop: false, currentEffectVolume);
    }

    /// <summary>Sets the music's volume: a fraction, or above 1 a percentage.</summary>
    public void SetMusicVolume(float v)
    {
        currentVolume = AsFraction(v);
        bgmMusic?.Volume = currentVolume;
    }

    /// <summary>Sets the effects' volume: a fraction, or above 1 a percentage.</summary>
    public void SetEffectMusicVolume(float v)
    {
        currentEffectVolume = AsFraction(v);
        effect?.Volume = currentEffectVolume;
    }

    /// <summary>The volume of the music source; 0 before there is one.</summary>
    public float GetMusicVolume() => bgmMusic?.Volume ?? 0;

    /// <summary>The volume of the effect source; 0 before there is one.</summary>
    public float GetEffectMusicVolume() => effect?.Volume ?? 0;

    /// <summary>Does nothing; calling it on the instance is a way to have the manager made.</summary>
    public void Go() { }

    protected override void OnStart()
    {
        Source(ref bgmMusic).Volume = currentVolume;

        // Music asked for in the frame that made the manager must not be replaced by the default.
        if (!musicChosen)
            PlayBgmMusic(DefaultMusic);
    }

    private static float AsFraction(float volume) => volume > 1 ? volume / 100 : volume;

    private SoundSource Source(ref SoundSource? source) =>
        source.Exists() ? source : source = SceneObject.AddComponent<SoundSource>();

    private void WhenLoaded(string path, Action<AudioClip?> play) =>
        Assets.LoadAsset(path, typeof(AudioClip)).completed += request =>
        {
            if (this.Exists())
                play(request.asset as AudioClip);
        };

    private static void Play(SoundSource source, AudioClip? clip, bool loop, float volume)
    {
        (source.Clip, source.Loop, source.Volume) = (clip, loop, volume);
        source.Play();
    }
}
