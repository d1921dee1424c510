/*
 * The Raise overloads hand their listeners, one state value and a static lambda to Each, which
 * calls the listeners singly in the order they subscribed.
 */
namespace Engine;

/// <summary>Raises events so that a listener's exception is logged and stops neither the other listeners nor the caller.</summary>
internal static class Guarded
{
    /// <summary>
    /// The 0 only fills the state slot; the lambda ignores it.
    /// </summary>
    public static void Raise(this Action? listeners) => Each(listeners, 0, static (listener, _) => listener());

    public static void Raise<T>(this Action<T>? listeners, T argument) =>
        Each(listeners, argument, static (listener, argument) => listener(argument));

    /// <summary>
    /// The tuple carries both arguments as one state, so the lambda captures nothing and no closure
    /// is allocated per raise.
    /// </summary>
    public static void Raise<T1, T2>(this Action<T1, T2>? listeners, T1 first, T2 second) =>
        Each(listeners, (first, second), static (listener, both) => listener(both.first, both.second));

    public static void Raise<T1, T2, T3>(this Action<T1, T2, T3>? listeners, T1 first, T2 second, T3 third) =>
        Each(listeners, (first, second, third), static (listener, all) => listener(all.first, all.second, all.third));

    private static void Each<TListener, TState>(TListener? listeners, TState state, Action<TListener, TState> call)
        where TListener : Delegate
    {
        // An event without listeners is null and enumerates as empty. Delegates are immutable, so
        // a listener removed during the walk is still called this time.
        foreach (TListener listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                call(listener, state);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
