namespace LuaMessages;

/// <summary>A listener without arguments.</summary>
public delegate void OnMessageAction();

/// <summary>A listener with one argument.</summary>
public delegate void OnMessageAction<T>(T argument);

/// <summary>The listeners of one event of a bridge, in the order they were added. Any thread may add and remove.</summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private TListener? m_Event;

    private protected TListener? Listeners => m_Event;

    /// <summary>Adds a listener; one that is added twice runs twice.</summary>
    public void AddAction(TListener action) => Change(action, Delegate.Combine);

    /// <summary>Removes the last occurrence of a listener.</summary>
    public void RemoveAction(TListener action) => Change(action, Delegate.Remove);

    /// <summary>Drops every listener.</summary>
    public void Clear() => m_Event = null;

    private void Change(TListener action, Func<Delegate?, Delegate?, Delegate?> change)
    {
        TListener? before;
        do
            before = m_Event;
        while (!ReferenceEquals(Interlocked.CompareExchange(ref m_Event, (TListener?)change(before, action), before), before));
    }
}

/// <summary>An event without arguments.</summary>
public class OnMessageEvent : ListenerList<OnMessageAction>
{
    /// <summary>Calls the listeners. An error in one stops the rest.</summary>
    public void Invoke() => Listeners?.Invoke();
}

/// <summary>An event with one argument.</summary>
public class OnMessageEvent<T> : ListenerList<OnMessageAction<T>>
{
    /// <summary>Calls the listeners. An error in one stops the rest.</summary>
    public void Invoke(T arg) => Listeners?.Invoke(arg);
}
