namespace Engine;

/// <summary>Cuts the graphics on its object and below it off at its rectangle, for the eye and for the pointer.</summary>
/// <remarks>The cut is always upright on the screen. It costs no draw call and works with any material.</remarks>
public sealed class Clipper : CanvasScope
{
    private protected override Inherited Apply(Inherited outer) =>
        Transform is RectangleTransform rectangle ? outer with { Clip = outer.Clip.Intersect(rectangle.WorldBounds) } : outer;
}
