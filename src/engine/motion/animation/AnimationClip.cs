namespace Engine;

/// <summary>Keyed changes to an object and its descendants, and calls at set times.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>The length in seconds; the time of the last key when the file gives none.</summary>
    [Authored]
    public float Length { get; private set; }

    /// <summary>Whether the clip starts over at its end.</summary>
    [Authored]
    public bool Loop { get; private set; }

    /// <summary>The number of calls that the clip makes.</summary>
    public int EventCount => Events.Length;

    [Authored]
    internal AnimationTrack[] Tracks { get; private set; } = [];

    [Authored]
    internal ClipEvent[] Events { get; private set; } = [];

    /// <summary>Removes the clip's calls, for every animator that plays it.</summary>
    public void ClearEvents() => Events = [];

    protected override void OnRead()
    {
        if (Length <= 0)
            Length = Tracks.SelectMany(track => track.times).Concat(Events.Select(call => call.time)).DefaultIfEmpty().Max();
        foreach (AnimationTrack track in Tracks)
            track.Prepare(Length);
    }
}
