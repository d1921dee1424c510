namespace Engine;

/// <summary>An item of a recycling list or grid. The same object shows many entries in its life.</summary>
public sealed class RecycledItem : Component
{
    /// <summary>The entry that the item shows now; -1 while it waits to be used again.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>For the builder to set once it has added its listeners, so that it does not add them again.</summary>
    public bool IsSetUp { get; set; }

    /// <summary>The item's rectangle.</summary>
    public RectangleTransform Rectangle => (RectangleTransform)Transform;

    /// <summary>Where the item waits between uses.</summary>
    internal Stack<RecycledItem>? Pool { get; set; }
}
