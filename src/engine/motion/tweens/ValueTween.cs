namespace Engine;

/// <summary>Moves one value from what it is when the tween starts to an end value.</summary>
internal sealed class ValueTween<T>(object? target, Func<T> get, Action<T> set, T end, float seconds, Func<T, T, float, T> blend)
    : Tween(target) where T : struct
{
    private T? start;

    private protected override float Duration { get; } = seconds > 0 ? seconds : 0;

    private protected override void Show(float fraction)
    {
        start ??= get();
        set(fraction >= 1 ? end : blend(start.Value, end, Ease.Apply(fraction)));
    }
}
