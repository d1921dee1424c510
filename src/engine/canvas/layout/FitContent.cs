namespace Engine;

/// <summary>Sizes its rectangle to what the layout, text or image on its object prefers.</summary>
public sealed class FitContent : Layout
{
    /// <summary>Whether the width follows the content.</summary>
    [Authored]
    public bool Width { get; set => Set(ref field, value); }

    /// <summary>Whether the height follows the content.</summary>
    [Authored]
    public bool Height { get; set => Set(ref field, value); }

    private protected override void Arrange(RectangleTransform rectangle)
    {
        // A panel has an image too, but it is the children that it should fit.
        if ((GetComponent<ChildLayout>() ?? GetComponent<IPreferredSize>()) is not { } content)
            return;

        if (Width)
            rectangle.Size = rectangle.Size with { X = content.PreferredWidth };
        if (Height)
            rectangle.Size = rectangle.Size with { Y = content.PreferredHeight };
    }
}
