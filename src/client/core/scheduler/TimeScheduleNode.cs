/// <summary>One scheduled callback, and the handle by which it is changed or cancelled. Times are in seconds.</summary>
public sealed class TimeScheduleNode(Action<TimeScheduleNode, float>? cb, TimeSchedulerType type, int priorty)
{
    // An interval below this means "every pass", with no remainder to carry over.
    private const float NoInterval = 0.00001f;

    /// <summary>A factor on the time that advances the node.</summary>
    public float Scale = 1;

    /// <summary>A paused node keeps the time it has gathered.</summary>
    public bool Paused;

    /// <summary>Advance by real time instead of game time.</summary>
    public bool RealTime;

    /// <summary>The node is done, and leaves its set in the next pass.</summary>
    public bool Finished;

    /// <summary>The node was added during a pass, and sits out the first pass that reaches it.</summary>
    public bool bUpdateLock;

    /// <summary>The number of firings after which the node finishes; 0 is for ever.</summary>
    public uint Repeat;

    /// <summary>Fire as soon as the delay is over, instead of one interval later.</summary>
    public bool DelayCall;

    private Action<TimeScheduleNode, float>? callback = cb;
    private EngineObject? _refObject;
    private bool bLifeTimeRef;
    private bool useDelay;

    // A float would stop counting frames long before a weekly schedule is due.
    private double elapsed;

    /// <summary>The time between firings.</summary>
    public float Interval { get; set => field = value > 0 ? value : 0; }

    /// <summary>The time before the first interval begins.</summary>
    public float Delay
    {
        get;
        set
        {
            field = value > 0 ? value : 0;
            useDelay = true;
        }
    }

    /// <summary>Ties the node to an object: once that is destroyed, the node is dropped.</summary>
    public EngineObject? RefObject
    {
        set => (_refObject, bLifeTimeRef) = (value, true);
    }

    /// <summary>The number of firings so far.</summary>
    public uint ExcutedTimes { get; private set; }

    /// <summary>False once the object that the node is tied to is gone.</summary>
    public bool IsAlive() => !bLifeTimeRef || _refObject.Exists();

    /// <summary>Replaces the callback.</summary>
    public void ResetCallback(Action<TimeScheduleNode, float>? cb) => callback = cb;

    /// <summary>The node's priority.</summary>
    public int GetPriorty() => priorty;

    /// <summary>The part of the frame that the node was made for.</summary>
    public TimeSchedulerType GetSchType() => type;

    /// <summary>Lets time pass, and fires at most once; what is left over counts towards the next firing.</summary>
    public void Update(float delta)
    {
        elapsed += Scale * delta;
        if (useDelay)
        {
            if (elapsed < Delay)
                return;

            useDelay = false;
            elapsed = DelayCall ? Interval + 0.0001 : elapsed - Delay;
        }

        if (elapsed >= Interval)
        {
            elapsed = Interval < NoInterval ? 0 : elapsed - Interval;
            Trigger(delta);
        }
    }

    /// <summary>Fires now. An error in the callback is logged.</summary>
    public void Trigger(float delta)
    {
        ExcutedTimes++;
        Finished |= Repeat != 0 && ExcutedTimes >= Repeat;
        callback.Raise(this, delta);
    }
}
