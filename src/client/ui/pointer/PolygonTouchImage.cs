/// <summary>An image that is hit inside the 2-D collider on its object, instead of inside its rectangle.</summary>
public sealed class PolygonTouchImage : Image
{
    /// <summary>The collider on the object, or none.</summary>
    public Collider2D? polygonCollider => GetComponent<Collider2D>();

    public override bool Raycast(Vector2 screenPoint, Camera? camera)
    {
        if (polygonCollider is not { } outline)
            return base.Raycast(screenPoint, camera);

        RectangleTransform plane = Transform.Parent as RectangleTransform ?? Rectangle;
        return plane.ScreenToWorld(screenPoint, camera, out Vector3 point) && outline.Contains(point.AsVector2());
    }
}
