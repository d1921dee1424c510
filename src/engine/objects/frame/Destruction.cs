/*
 * Keeps objects in a queue by the game time at which they are due, from which FrameLoop destroys
 * those that have come due after each frame's rendering.
 */
namespace Engine;

/// <summary>The objects waiting for the end of a frame to be destroyed.</summary>
internal static class Destruction
{
    private static readonly PriorityQueue<EngineObject, (double Due, long Order)> Pending = new();
    /// <summary>
    /// Breaks ties, since PriorityQueue does not keep equal priorities in order of arrival.
    /// </summary>
    private static long requests;

    public static void Schedule(EngineObject target, float delay)
    {
        if (!target.IsDying)
            Pending.Enqueue(target, (Time.PreciseNow + (delay > 0 ? delay : 0), requests++));
    }

    public static void Run()
    {
        while (Pending.TryPeek(out _, out (double Due, long) when) && when.Due <= Time.PreciseNow)
            Pending.Dequeue().DestroyNow();
    }

    public static void Clear() => Pending.Clear();
}
