namespace Engine;

/// <summary>Plays clips through the speaker, in real time and wherever the object is. Being disabled stops them.</summary>
public sealed class SoundSource : Component
{
    private readonly List<Voice> oneShots = [];
    private Voice? main;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    [Authored]
    public AudioClip? Clip { get; set; }

    /// <summary>Whether that clip starts over at its end.</summary>
    [Authored]
    public bool Loop { get; set; }

    /// <summary>The loudness, from 0 to 1.</summary>
    [Authored]
    public float Volume { get; set => field = Maths.Saturate(value); } = 1;

    /// <summary>Whether the clip plays each time the source is enabled.</summary>
    [Authored]
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether any sound of this source is still going.</summary>
    public bool IsPlaying => main is not null || oneShots.Count > 0;

    /// <summary>Plays the clip from its start, in place of what <see cref="Play"/> started before. No clip is silence.</summary>
    public void Play()
    {
        main?.Dispose();
        main = IsActive && Clip.Exists() ? new Voice(Clip) : null;
    }

    /// <summary>Plays a clip once, on top of whatever is playing.</summary>
    public void PlayOnce(AudioClip? clip)
    {
        if (IsActive && clip.Exists())
            oneShots.Add(new Voice(clip));
    }

    /// <summary>Stops every sound of this source at once.</summary>
    public void Stop()
    {
        main?.Dispose();
        main = null;
        oneShots.ForEach(voice => voice.Dispose());
        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnLateUpdate()
    {
        if (main?.Update(Volume, Loop) == false)
        {
            main.Dispose();
            main = null;
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Update(Volume, loop: false))
                continue;
            oneShots[i].Dispose();
            oneShots.RemoveAt(i);
        }
    }
}
