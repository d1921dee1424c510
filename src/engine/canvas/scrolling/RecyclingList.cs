namespace Engine;

/// <summary>A recycling view of one item after another, each as long as its builder made it.</summary>
public sealed class RecyclingList : RecyclingView
{
    private protected override int ItemsPerLine => 1;

    private protected override float LengthOf(RecycledItem item) => item.Rectangle.Size[Axis];

    private protected override void Place(RecycledItem item, float start, int placeInLine) =>
        item.Rectangle.PlaceAlong(Axis, start, LengthOf(item));
}
