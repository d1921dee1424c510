using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Work that waits for one point of the frame. Posted from any thread, run in order on the main thread.</summary>
internal sealed class FramePoint : INotifyCompletion
{
    private readonly Lock gate = new();
    private List<(SendOrPostCallback Work, object? State)> posted = [];
    private List<(SendOrPostCallback Work, object? State)> due = [];

    public bool IsCompleted => false;

    public FramePoint GetAwaiter() => this;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => Post(continuation);

    public void Post(Action work) => Post(static work => ((Action)work!)(), work);

    /// <summary>The form for hot paths: with a cached delegate it allocates nothing.</summary>
    public void Post(SendOrPostCallback work, object? state)
    {
        lock (gate)
            posted.Add((work, state));
    }

    /// <summary>Fixes what <see cref="RunCollected"/> will run; whatever is posted afterwards waits for the next turn.</summary>
    public void Collect()
    {
        lock (gate)
            (posted, due) = (due, posted);
    }

    public void RunCollected()
    {
        foreach ((SendOrPostCallback work, object? state) in due)
        {
            try
            {
                work(state);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        due.Clear();
    }

    public void Run()
    {
        Collect();
        RunCollected();
    }

    public void Clear()
    {
        lock (gate)
            posted.Clear();
    }
}
