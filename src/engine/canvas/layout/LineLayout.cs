namespace Engine;

/// <summary>Places children one after another. They keep their own sizes unless told to stretch or to share.</summary>
public abstract class LineLayout : ChildLayout
{
    private readonly int along;
    private readonly int across;

    private protected LineLayout(int axis) => (along, across) = (axis, 1 - axis);

    /// <summary>The gap between two children.</summary>
    [Authored]
    public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Makes every child as high as the row, or as wide as the column.</summary>
    [Authored]
    public bool Stretch { get; set => Set(ref field, value); }

    /// <summary>Divides the length of the line equally among the children.</summary>
    [Authored]
    public bool Share { get; set => Set(ref field, value); }

    private protected override Vector2 ContentSize
    {
        get
        {
            using var children = RentChildren();
            Vector2 size = default;
            foreach (RectangleTransform child in children.Items)
                (size[along], size[across]) = (size[along] + child.Size[along], Math.Max(size[across], child.Size[across]));
            size[along] += Spacing * Math.Max(children.Items.Count - 1, 0);
            return size;
        }
    }

    private protected override void Arrange(RectangleTransform rectangle)
    {
        using var children = RentChildren();
        (Vector2 room, Vector2 shares, Vector2 corner) = (Room, Align.Shares(), default);
        corner[along] = Share ? 0 : (room[along] - ContentSize[along]) * shares[along];
        foreach (RectangleTransform child in children.Items)
        {
            Vector2 size = child.Size;
            if (Stretch)
                size[across] = room[across];
            if (Share)
                size[along] = (room[along] + Spacing) / children.Items.Count - Spacing;

            corner[across] = (room[across] - size[across]) * shares[across];
            Place(child, corner, size);
            corner[along] += size[along] + Spacing;
        }
    }
}

/// <summary>Places its children from left to right.</summary>
public sealed class RowLayout() : LineLayout(0);

/// <summary>Places its children from top to bottom.</summary>
public sealed class ColumnLayout() : LineLayout(1);
