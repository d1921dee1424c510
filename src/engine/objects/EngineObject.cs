using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Anything that can be destroyed while references to it remain: scene objects, components and assets.</summary>
/// <remarks>Test such a reference with <see cref="Liveness.Exists"/>. A null check alone lets destroyed objects through.</remarks>
public abstract class EngineObject
{
    private protected EngineObject() { }

    /// <summary>The name, for look-ups and log lines.</summary>
    public virtual string Name { get; set => field = value ?? ""; } = "";

    /// <summary>Set once the object is due to be destroyed at the end of this frame.</summary>
    internal bool IsDoomed { get; private set; }

    /// <summary>Set once the destruction callbacks have begun; the object exists until they are done.</summary>
    internal bool IsDying { get; private protected set; }

    internal bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys the object at the end of this frame, or of the frame in which the delay (game seconds) runs out.</summary>
    public void Destroy(float delay = 0)
    {
        IsDoomed |= !(delay > 0);
        Destruction.Schedule(this, delay);
    }

    /// <summary>Destroys the object before returning. Only for its owner: others may be walking a list that holds it.</summary>
    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The one test for whether an engine object is still there.</summary>
public static class Liveness
{
    /// <summary>False for none and for a destroyed object.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };
}
