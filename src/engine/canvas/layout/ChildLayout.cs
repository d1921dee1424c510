namespace Engine;

/// <summary>A layout that places the active children of its object, in their order.</summary>
public abstract class ChildLayout : Layout, IPreferredSize
{
    private protected ChildLayout() { }

    /// <summary>The room kept free inside the edges: left, bottom, right, top.</summary>
    [Authored]
    public Vector4 Padding { get; set => Set(ref field, value); }

    /// <summary>Where the children sit when there is room to spare.</summary>
    [Authored]
    public Alignment Align { get; set => Set(ref field, value); }

    /// <summary>The width that holds all children.</summary>
    public float PreferredWidth => ContentSize.X + Margins.X;

    /// <summary>The height that holds all children.</summary>
    public float PreferredHeight => ContentSize.Y + Margins.Y;

    private protected abstract Vector2 ContentSize { get; }

    /// <summary>The size inside the padding.</summary>
    private protected Vector2 Room => Transform is RectangleTransform rectangle ? rectangle.Size - Margins : default;

    private Vector2 Margins => new(Padding.X + Padding.Z, Padding.Y + Padding.W);

    private protected Scratch<RectangleTransform> RentChildren()
    {
        var children = Scratch<RectangleTransform>.Rent();
        foreach (Transform child in Transform.Children)
        {
            if (child is RectangleTransform { SceneObject.IsSwitchedOn: true } rectangle)
                children.Items.Add(rectangle);
        }
        return children;
    }

    /// <summary>Puts a child's top left corner so far right of and below the padding's.</summary>
    private protected void Place(RectangleTransform child, Vector2 corner, Vector2 size) =>
        child.PlaceFromTopLeft(corner + new Vector2(Padding.X, Padding.W), size);
}
