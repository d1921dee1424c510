namespace ZELT;

/// <summary>A moment of a group's animation.</summary>
internal abstract class Keyframe
{
    /// <summary>Seconds into the animation. First in the editor's files.</summary>
    [System.Text.Json.Serialization.JsonPropertyOrder(-1)]
    public float time;
}

internal sealed class PosKeyframe : Keyframe
{
    public Vector2 position;

    public PosKeyframe Clone() => (PosKeyframe)MemberwiseClone();
}

internal sealed class ScaleKeyframe : Keyframe
{
    public Vector2 scale;

    public ScaleKeyframe Clone() => (ScaleKeyframe)MemberwiseClone();
}

internal sealed class ZOrderKeyframe : Keyframe
{
    public float zOrder;

    public ZOrderKeyframe Clone() => (ZOrderKeyframe)MemberwiseClone();
}

internal sealed class VisibleKeyframe : Keyframe
{
    public bool visible;

    public VisibleKeyframe Clone() => (VisibleKeyframe)MemberwiseClone();
}

/// <summary>Reads a track at a time. A track of fewer than two keyframes says nothing.</summary>
/// <remarks>Before its first keyframe a track reads from its far end, which existing animations are timed for.</remarks>
internal static class Keyframes
{
    /// <summary>The keyframe that is in force.</summary>
    public static T? Hold<T>(List<T>? keys, float time) where T : Keyframe =>
        keys is { Count: >= 2 } ? keys[Current(keys, time)] : null;

    /// <summary>The two keyframes to blend, and the weight of the second.</summary>
    public static (T From, T To, float Weight)? Between<T>(List<T>? keys, float time) where T : Keyframe
    {
        if (keys is not { Count: >= 2 })
            return null;

        int index = Math.Min(Current(keys, time), keys.Count - 2);
        T from = keys[index], to = keys[index + 1];
        return (from, to, Maths.Saturate((time - from.time) / (to.time - from.time)));
    }

    private static int Current<T>(List<T> keys, float time) where T : Keyframe
    {
        int later = 0;
        while (later < keys.Count && !(keys[later].time > time))
            later++;
        return later > 0 ? later - 1 : keys.Count - 1;
    }
}
