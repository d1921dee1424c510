namespace Engine;

/// <summary>A change over game time. It begins with the next tween update, so it can still be set up after it is made.</summary>
/// <remarks>A tween whose target is destroyed ends without a word.</remarks>
public abstract class Tween : Wait
{
    /// <summary>The count for a tween that never ends by itself.</summary>
    public const int Forever = -1;

    private double elapsed;
    private int legs = 1;
    private bool backAndForth;
    private bool realTime;
    private bool ended;
    private Action? whenDone;

    private protected Tween(object? target)
    {
        Target = target;
        Tweens.Add(this);
    }

    /// <summary>What the tween acts on, by which <see cref="Tweens.Kill"/> and its kin find it.</summary>
    public object? Target { get; }

    /// <summary>A paused tween keeps its place.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether the tween has finished or been killed.</summary>
    public override bool IsDone => ended;

    /// <summary>Set for a step of a sequence, which then moves it instead of the frame loop.</summary>
    internal bool IsOwned { get; set; }

    /// <summary>The seconds from now to the end; infinite for an endless tween.</summary>
    internal double Remaining => legs < 0 ? double.PositiveInfinity : (double)Duration * legs - elapsed;

    /// <summary>The seconds that one leg takes.</summary>
    private protected abstract float Duration { get; }

    private protected Ease Ease { get; private set; } = Ease.SlowEnd;

    /// <summary>Chooses the easing; the default slows towards the end.</summary>
    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs so many legs, or <see cref="Forever"/>: each from the start, or every other one backwards.</summary>
    public Tween Repeat(int count, bool backAndForth = false)
    {
        if (this is Sequence)
            throw new NotSupportedException("A sequence cannot repeat. Start a new one when it is done.");

        (legs, this.backAndForth) = (count == 0 ? 1 : count, backAndForth);
        return this;
    }

    /// <summary>Runs on real time, also while the game is paused.</summary>
    public Tween InRealTime()
    {
        realTime = true;
        return this;
    }

    /// <summary>Adds a callback for the end. A killed tween does not call it.</summary>
    public Tween WhenDone(Action callback)
    {
        whenDone += callback;
        return this;
    }

    /// <summary>Ends the tween: where it stands, or at its end state with its callback when asked to complete.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && legs >= 0)
            Advance(double.PositiveInfinity);
        ended = true;
    }

    /// <summary>Shows the state at a fraction of one leg.</summary>
    private protected abstract void Show(float fraction);

    internal void Tick()
    {
        if (!Paused)
            Advance(realTime ? Time.UnscaledDelta : Time.Delta);
    }

    internal void Advance(double seconds)
    {
        ended |= Target is EngineObject { IsDestroyed: true };
        if (ended)
            return;

        bool finishes = legs >= 0 && seconds >= Remaining;
        elapsed += finishes ? Remaining : seconds;

        try
        {
            Show(finishes ? FractionOf(legs - 1, 1) : CurrentFraction());
        }
        catch (Exception error)
        {
            Log.Exception(error);
            ended = true;
            return;
        }

        // Showing runs callbacks, which may have killed this tween.
        finishes &= !ended;
        ended |= finishes;
        if (finishes)
            whenDone.Raise();
    }

    private float CurrentFraction()
    {
        double position = Duration > 0 ? elapsed / Duration : 0;
        return FractionOf((long)position, (float)(position % 1));
    }

    private float FractionOf(long leg, float within) => backAndForth && leg % 2 == 1 ? 1 - within : within;
}
