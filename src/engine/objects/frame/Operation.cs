namespace Engine;

/// <summary>Work that takes more than a frame. Poll it, yield it from a routine or listen for its completion.</summary>
public abstract class Operation : Wait
{
    private static readonly List<Operation> Pending = [];

    private bool done;

    private protected Operation(bool begun = true)
    {
        if (begun)
            Begin();
    }

    /// <summary>Raised once, on the main thread, whether the work succeeded or not.</summary>
    public event Action? Completed;

    /// <summary>Whether the work has ended, well or badly.</summary>
    public sealed override bool IsDone => done;

    /// <summary>Why the work failed; none when it has not.</summary>
    public string? Error { get; private protected set; }

    /// <summary>How far the work is, from 0 to 1.</summary>
    public virtual float Progress => done ? 1 : 0;

    /// <summary>Called at the start of every frame until it returns true. An exception is logged and becomes the error.</summary>
    private protected abstract bool Advance();

    /// <summary>The operations that have begun and not yet ended.</summary>
    internal static IReadOnlyList<Operation> Running => Pending;

    internal static void AdvanceAll()
    {
        for (int i = 0, count = Pending.Count; i < count; i++)
            Pending[i].Poll();
        Pending.RemoveAll(static operation => operation.done);
    }

    internal static void Clear() => Pending.Clear();

    private protected void Begin() => Pending.Add(this);

    private protected void Poll()
    {
        if (done)
            return;

        try
        {
            done = Advance();
        }
        catch (Exception error)
        {
            AssetException.Report(error);
            Error = error.Message;
            done = true;
        }

        if (done)
            Completed.Raise();
    }
}
