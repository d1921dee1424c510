namespace Engine;

/// <summary>Tweens, pauses and calls, one after another.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> steps = [];
    private float duration;
    private float shown;

    /// <summary>Makes an empty sequence, optionally with a target by which it can be killed.</summary>
    public Sequence(object? target = null) : base(target) { }

    private protected override float Duration => duration;

    /// <summary>Adds a tween after all that is there. Set its delay and repeats first.</summary>
    public Sequence Then(Tween tween) => Add(tween, duration);

    /// <summary>Adds a pause.</summary>
    public Sequence ThenWait(float seconds)
    {
        duration += seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Adds a call.</summary>
    public Sequence ThenCall(Action callback) => Then(Tweens.Number(null, () => 0, _ => { }, 0, 0).WhenDone(callback));

    private Sequence Add(Tween tween, float start)
    {
        if (tween == this || tween.IsOwned || IsOwned || double.IsInfinity(tween.Remaining))
            throw new ArgumentException("A sequence takes only tweens that end and that are in no sequence, and none once it is in one itself.");

        tween.IsOwned = true;
        steps.Add(new Step(tween, start));
        duration = Math.Max(duration, start + (float)tween.Remaining);
        return this;
    }

    private protected override void Show(float fraction)
    {
        (float from, float to) = (shown, fraction * duration);
        shown = to;
        for (int i = 0, count = steps.Count; i < count && !IsDone; i++)
        {
            if (steps[i].Start <= to)
                steps[i].Tween.Advance(fraction >= 1 ? double.MaxValue : to - Math.Max(from, steps[i].Start));
        }
    }

    private readonly record struct Step(Tween Tween, float Start);
}
