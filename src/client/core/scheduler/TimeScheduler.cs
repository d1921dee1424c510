using System.Collections;

/// <summary>When in the frame a scheduled callback runs.</summary>
public enum TimeSchedulerType
{
    /// <summary>At the end of the frame.</summary>
    CoroutineUpdate,

    /// <summary>With the components' updates.</summary>
    Update,
}

/// <summary>Runs callbacks after a delay or at an interval, in order of priority.</summary>
public sealed class TimeScheduler : Component
{
    private static TimeScheduler? defaultScheduler;

    private readonly TimeSchedulePriorty endOfFrame = new();
    private readonly TimeSchedulePriorty perFrame = new();

    /// <summary>The default scheduler, made on first use. None is made while the program quits.</summary>
    public static TimeScheduler? Instance()
    {
        if (!defaultScheduler.Exists() && !ApplicationEx.isQuiting)
        {
            defaultScheduler = new SceneObject("Default Time Schduler").AddComponent<TimeScheduler>();
            defaultScheduler.SceneObject.KeepAcrossScenes();
        }
        return defaultScheduler.Exists() ? defaultScheduler : null;
    }

    /// <summary>Calls back at the end of a frame every so many seconds; lower priorities run first.</summary>
    public static TimeScheduleNode? Schedule(Action<TimeScheduleNode, float>? cb, float interval, int priority = 0) =>
        Instance()?.Schedule(cb, interval, TimeSchedulerType.CoroutineUpdate, priority);

    /// <summary>Calls back every so many seconds, in the chosen part of the frame; lower priorities run first.</summary>
    public TimeScheduleNode? Schedule(Action<TimeScheduleNode, float>? cb, float interval, TimeSchedulerType type, int priority)
    {
        if (cb is null)
            return null;

        var node = new TimeScheduleNode(cb, type, priority) { Interval = interval };
        SetFor(type)?.AddScheduler(node, priority);
        return node;
    }

    /// <summary>Calls back once, at the end of the frame in which the seconds have passed.</summary>
    public static TimeScheduleNode? ScheduleOnce(Action<TimeScheduleNode, float>? cb, float interval)
    {
        TimeScheduleNode? node = Schedule(cb, interval);
        node?.Repeat = 1;
        return node;
    }

    /// <summary>Cancels a node. Safe from inside any callback.</summary>
    public static void RemoveSchedule(TimeScheduleNode? node)
    {
        node?.ResetCallback(null);
        node?.Finished = true;
    }

    /// <summary>Drops every node of the default scheduler.</summary>
    public static void ResetInstance()
    {
        defaultScheduler?.endOfFrame.Reset();
        defaultScheduler?.perFrame.Reset();
    }

    protected override void OnStart() => StartRoutine(RunAtEndOfFrames());

    protected override void OnUpdate() => perFrame.UpdateWithTime(Time.Delta, Time.UnscaledDelta);

    private IEnumerator RunAtEndOfFrames()
    {
        while (true)
        {
            yield return Frame.End;
            endOfFrame.UpdateWithTime(Time.Delta, Time.UnscaledDelta);
        }
    }

    private TimeSchedulePriorty? SetFor(TimeSchedulerType type) => type switch
    {
        TimeSchedulerType.CoroutineUpdate => endOfFrame,
        TimeSchedulerType.Update => perFrame,
        _ => null,
    };
}
