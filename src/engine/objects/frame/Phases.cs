/*
 * Sorts running components into the lists of the recurring callbacks that they override, so that a
 * pass skips types that leave a callback alone. Set adds or removes a component in the lists for
 * its type, which reflection finds once and ListsByType then keeps. New components wait in a queue
 * that each PhaseList empties at the start of its run, before it calls its members.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A component's callbacks. The three that recur come first and index <see cref="PhaseSlots"/>.</summary>
internal enum Callback { FixedStep, Update, LateUpdate, Create, Enable, Start, ParentChanged, Disable, Destroy }

/// <summary>
/// PhaseList indexes this by the callback's value, so the length must match the recurring callbacks
/// at the head of the enum.
/// </summary>
[InlineArray(3)]
internal struct PhaseSlots
{
    private int first;
}

/// <summary>Knows which running components want which recurring callback.</summary>
internal static class Phases
{
    public static readonly PhaseList FixedStep = new(Callback.FixedStep);
    public static readonly PhaseList Update = new(Callback.Update);
    public static readonly PhaseList LateUpdate = new(Callback.LateUpdate);

    private static readonly Dictionary<Type, PhaseList[]> ListsByType = [];
    private static readonly Queue<Component> Unstarted = new();

    public static void AwaitStart(Component component) => Unstarted.Enqueue(component);

    public static void StartNewcomers()
    {
        while (Unstarted.TryDequeue(out Component? component))
            component.StartIfDue();
    }

    public static void Set(Component component, bool running)
    {
        foreach (PhaseList list in ListsFor(component.GetType()))
        {
            // Remove looks up the slot that Add stored, so a component must be added before it is
            // removed.
            if (running)
                list.Add(component);
            else
                list.Remove(component);
        }
    }

    private static PhaseList[] ListsFor(Type type) =>
        ListsByType.TryGetValue(type, out PhaseList[]? lists) ? lists : ListsByType[type] = FindOverridden(type);

    private static PhaseList[] FindOverridden(Type type) =>
        Array.FindAll([FixedStep, Update, LateUpdate], list =>
            type.GetMethod($"On{list.Callback}", BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType != typeof(Component));
}
