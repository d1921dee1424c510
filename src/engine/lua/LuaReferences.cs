using System.Collections.Concurrent;

namespace Engine;

/// <summary>The Lua values that the host holds in one VM.</summary>
internal sealed class LuaReferences(LuaVm vm)
{
    private readonly Dictionary<nint, WeakReference<LuaReference>> byIdentity = [];
    private readonly ConcurrentQueue<(int Number, nint Identity)> dropped = new();

    public int Count { get; private set; }

    /// <summary>The reference to the table, function, thread or userdata at an index.</summary>
    public LuaReference At(LuaState lua, int index)
    {
        nint identity = lua.ToPointer(index);
        if (Find(identity) is { } known)
            return known;

        LuaReference reference = lua.TypeOf(index) switch
        {
            LuaType.Table => new LuaTable(lua, index),
            LuaType.Function => new LuaFunction(lua, index),
            _ => new LuaReference(lua, index),
        };
        byIdentity[identity] = new WeakReference<LuaReference>(reference);
        Count++;
        return reference;
    }

    /// <summary>Called on the finaliser thread, which must not touch the VM.</summary>
    public void Drop(int number, nint identity)
    {
        if (!vm.IsClosed)
            dropped.Enqueue((number, identity));
    }

    public void ReleaseDropped(LuaState lua)
    {
        while (dropped.TryDequeue(out (int Number, nint Identity) gone))
        {
            lua.Release(gone.Number);
            Count--;

            // The value may have been given a new reference meanwhile.
            if (Find(gone.Identity) is null)
                byIdentity.Remove(gone.Identity);
        }
    }

    public void Clear()
    {
        byIdentity.Clear();
        dropped.Clear();
        Count = 0;
    }

    private LuaReference? Find(nint identity) =>
        byIdentity.TryGetValue(identity, out WeakReference<LuaReference>? weak) && weak.TryGetTarget(out LuaReference? alive)
            ? alive
            : null;
}
