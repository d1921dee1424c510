using System.Collections;

namespace Engine;

/// <summary>An iterator that runs across frames on behalf of a component.</summary>
/// <remarks>
/// It may yield null (the next frame), a <see cref="Wait"/> such as another routine or an <see cref="Operation"/>,
/// a point of the <see cref="Frame"/>, or another iterator, which runs to its end in its place.
/// </remarks>
public sealed class Routine : Wait
{
    private static readonly List<Routine> Running = [];

    private readonly Stack<IEnumerator> calls = new();
    private readonly Component owner;
    private readonly int deactivations;
    private Wait? waitingFor;
    private bool stopped;

    private Routine(Component owner)
    {
        this.owner = owner;
        deactivations = owner.SceneObject.Deactivations;
    }

    /// <summary>Whether the routine has ended, failed, been stopped or lost its object.</summary>
    public override bool IsDone => stopped || owner.IsDying || owner.SceneObject.Deactivations != deactivations;

    /// <summary>Ends the routine at its current wait.</summary>
    public void Stop() => stopped = true;

    internal static Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner);
        if (!owner.SceneObject.IsActive)
        {
            Log.Warning($"A routine was not started, because '{owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        routine.calls.Push(steps);
        Running.Add(routine);
        routine.Resume();
        return routine;
    }

    internal static void StopAll(Component owner)
    {
        foreach (Routine routine in Running)
            routine.stopped |= routine.owner == owner;
    }

    internal static void Clear() => Running.Clear();

    private void Resume()
    {
        FramePoint? point = null;
        try
        {
            point = Advance();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }

        if (point is not null)
        {
            point.Post(static routine => ((Routine)routine!).Resume(), this);
            return;
        }

        stopped = true;
        Running.Remove(this);
        while (calls.TryPop(out IEnumerator? steps))
            (steps as IDisposable)?.Dispose();
    }

    /// <summary>Runs to the next wait and says where to look again; none when the routine is over.</summary>
    private FramePoint? Advance()
    {
        if (!IsDone && waitingFor is { IsDone: false })
            return Frame.Next;

        waitingFor = null;
        while (!IsDone && calls.TryPeek(out IEnumerator? steps))
        {
            if (!steps.MoveNext())
            {
                calls.Pop();
            }
            else if (steps.Current is IEnumerator nested)
            {
                calls.Push(nested);
            }
            else
            {
                waitingFor = steps.Current as Wait;
                return steps.Current as FramePoint ?? Frame.Next;
            }
        }
        return null;
    }
}
