namespace Engine;

/// <summary>Makes tweens, and finds running ones by their target. Durations are seconds of game time.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];

    /// <summary>Tweens a number through a getter, which is read when the tween starts, and a setter.</summary>
    public static Tween Number(object? target, Func<float> get, Action<float> set, float end, float seconds) =>
        new ValueTween<float>(target, get, set, end, seconds, float.Lerp);

    /// <summary>Tweens a vector through a getter and a setter.</summary>
    public static Tween Vector(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float seconds) =>
        new ValueTween<Vector3>(target, get, set, end, seconds, Vector3.Lerp);

    /// <summary>Tweens a colour through a getter and a setter.</summary>
    public static Tween Tint(object? target, Func<Color> get, Action<Color> set, Color end, float seconds) =>
        new ValueTween<Color>(target, get, set, end, seconds, Color.Lerp);

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float seconds) =>
        Vector(transform, () => transform.Position, value => transform.Position = value, end, seconds);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float seconds) =>
        Vector(transform, () => transform.LocalScale, value => transform.LocalScale = value, end, seconds);

    /// <summary>Moves a UI object to an offset from its anchors.</summary>
    public static Tween TweenOffset(this RectangleTransform rectangle, Vector2 end, float seconds) =>
        new ValueTween<Vector2>(rectangle, () => rectangle.Offset, value => rectangle.Offset = value, end, seconds, Vector2.Lerp);

    /// <summary>Kills a target's tweens, first bringing them to their end when asked to complete. Returns how many there were.</summary>
    public static int Kill(object target, bool complete = false) => ForEach(target, complete, static (tween, complete) => tween.Kill(complete));

    /// <summary>Pauses or resumes a target's tweens. Returns how many there were.</summary>
    public static int SetPaused(object target, bool paused) => ForEach(target, paused, static (tween, paused) => tween.Paused = paused);

    /// <summary>The number of tweens that have not ended.</summary>
    internal static int Count => Running.Count(tween => !tween.IsDone && !tween.IsOwned);

    internal static void Add(Tween tween) => Running.Add(tween);

    internal static void Update()
    {
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (!Running[i].IsOwned)
                Running[i].Tick();
        }
        Running.RemoveAll(static tween => tween.IsDone || tween.IsOwned || tween.Target is EngineObject { IsDestroyed: true });
    }

    internal static void Clear() => Running.Clear();

    private static int ForEach(object target, bool argument, Action<Tween, bool> act)
    {
        ArgumentNullException.ThrowIfNull(target);
        int found = 0;
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i] is { IsDone: false, IsOwned: false } tween && tween.Target == target)
            {
                act(tween, argument);
                found++;
            }
        }
        return found;
    }
}
