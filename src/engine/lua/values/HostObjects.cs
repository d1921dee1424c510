using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The host objects that one VM's scripts hold. Each has one userdata, and is let go when Lua collects that.</summary>
internal sealed class HostObjects
{
    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<object, StrongBox<int>> slotOfDestroyed = [];
    private readonly Stack<int> free = [];
    private readonly int userdataBySlot;
    private Slot[] slots = new Slot[256];
    private int used;

    public HostObjects(LuaState lua)
    {
        lua.NewTable();
        lua.NewTable();
        lua.PushBytes("v"u8);
        lua.RawSet(-2, "__mode"u8);
        lua.SetMetatable(-2);
        userdataBySlot = lua.Keep();
    }

    public int Count => used - free.Count;

    /// <summary>The object in a slot; none when it was destroyed and has since been collected.</summary>
    public object? this[int slot] => slots[slot].Target ?? slots[slot].Destroyed?.Target;

    /// <summary>The <c>__gc</c> of every object.</summary>
    public static int Release(LuaState lua)
    {
        if (Userdata.Retire(lua, 1) is { } slot)
            lua.Vm.Objects.Free(slot);
        return 0;
    }

    public Type TypeIn(int slot) => slots[slot].Type;

    public void Push(LuaState lua, object target)
    {
        lua.PushKept(userdataBySlot);
        if (!TryPushKnown(lua, target))
        {
            lua.Vm.Binder.PushMetatable(lua, target.GetType());
            int slot = Take(target);
            Userdata.PushObject(lua, slot);
            lua.PushCopy(-1);
            lua.RawSet(-3, slot + 1);
        }
        lua.Replace(-2);
    }

    /// <summary>Holds destroyed objects weakly from now on.</summary>
    /// <remarks>
    /// A button holds its click function, which holds the script's table, which holds the button. Neither collector can
    /// see that such a ring is garbage, so it is opened here.
    /// </remarks>
    public void LoosenDestroyed()
    {
        for (int slot = 0; slot < used; slot++)
        {
            if (slots[slot].Target is not EngineObject { IsDestroyed: true } destroyed)
                continue;

            if (Forget(destroyed, slot))
                slotOfDestroyed.AddOrUpdate(destroyed, new StrongBox<int>(slot));
            slots[slot] = new Slot(null, new WeakReference(destroyed), destroyed.GetType());
        }
    }

    public void Clear()
    {
        slotOf.Clear();
        slotOfDestroyed.Clear();
        free.Clear();
        slots = [];
        used = 0;
    }

    private bool TryPushKnown(LuaState lua, object target)
    {
        if (!slotOf.TryGetValue(target, out int slot))
        {
            if (target is not EngineObject { IsDestroyed: true } || !slotOfDestroyed.TryGetValue(target, out StrongBox<int>? box))
                return false;
            slot = box.Value;
        }

        // Between Lua's finding a userdata dead and its finaliser, the slot is taken but the weak entry is gone.
        if (lua.RawGet(-1, slot + 1) == LuaType.Userdata && this[slot] == target)
            return true;
        lua.Pop();
        return false;
    }

    private int Take(object target)
    {
        if (!free.TryPop(out int slot))
        {
            if (used == slots.Length)
                Array.Resize(ref slots, used * 2);
            slot = used++;
        }

        slots[slot] = new Slot(target, null, target.GetType());
        return slotOf[target] = slot;
    }

    private void Free(int slot)
    {
        if (slots[slot].Target is { } target)
            Forget(target, slot);
        slots[slot] = default;
        free.Push(slot);
    }

    // The object may have moved on to a newer slot.
    private bool Forget(object target, int slot) =>
        slotOf.TryGetValue(target, out int latest) && latest == slot && slotOf.Remove(target);

    private readonly record struct Slot(object? Target, WeakReference? Destroyed, Type Type);
}
