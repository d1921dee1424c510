namespace Engine;

/// <summary>An event as scripts see it: <c>o.Changed:Add(f)</c> and <c>o.Changed:Remove(f)</c>.</summary>
public sealed class LuaEvent<TListener> where TListener : Delegate
{
    private readonly Action<TListener> add;
    private readonly Action<TListener> remove;

    internal LuaEvent(Action<TListener> add, Action<TListener> remove) => (this.add, this.remove) = (add, remove);

    /// <summary>Adds a listener.</summary>
    public void Add(TListener listener) => add(listener);

    /// <summary>Removes a listener that was added before.</summary>
    public void Remove(TListener listener) => remove(listener);
}
