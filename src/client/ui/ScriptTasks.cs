/// <summary>How scripts get a load's result. A task's own members could block the frame, and are closed to them.</summary>
public static class ScriptTasks
{
    /// <summary>Hands the sprite, or none, to a callback when it has loaded; at once if it has already.</summary>
    public static void WhenDone(this Task<Sprite?> task, Action<Sprite?>? callback) => _ = Deliver(task, callback);

    /// <summary>Hands the view, or none, to a callback when it has loaded; at once if it has already.</summary>
    public static void WhenDone(this Task<ViewController?> task, Action<ViewController?>? callback) => _ = Deliver(task, callback);

    // These tasks end on the main thread, so the callback runs there.
    private static async Task Deliver<T>(Task<T?> task, Action<T?>? callback) where T : class
    {
        T? result = null;
        try
        {
            result = await task;
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        callback.Raise(result);
    }
}
