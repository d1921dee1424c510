namespace Engine;

public sealed partial class RectangleTransform
{
    /// <summary>The smallest upright box around the rectangle in the world; on a canvas, that is in screen pixels.</summary>
    public Rect WorldBounds => Rect.Transformed(LocalToWorld);

    /// <summary>Whether the rectangle covers a screen point. No camera is needed on a canvas.</summary>
    public bool Contains(Vector2 screenPoint, Camera? camera = null) =>
        ScreenToLocal(screenPoint, camera, out Vector2 point) && Rect.Contains(point);

    /// <summary>Finds where a screen point lies in the rectangle's plane, from its pivot; false when the plane is edge-on.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 point)
    {
        Ray ray = camera.Exists() ? camera.RayThrough(screenPoint) : new(new(screenPoint, 0), Vector3.UnitZ);
        Matrix4x4 matrix = LocalToWorld;
        (Vector3 right, Vector3 up, Vector3 away) = (matrix.X.AsVector3(), matrix.Y.AsVector3(), ray.Origin - matrix.Translation);

        // Cramer's rule, which needs no inverse and so works with a z scale of 0.
        (Vector3 acrossUp, Vector3 acrossRight) = (Vector3.Cross(up, ray.Direction), Vector3.Cross(ray.Direction, right));
        float determinant = Vector3.Dot(right, acrossUp);
        bool isFacing = Math.Abs(determinant) > 1e-12f;
        point = isFacing ? new Vector2(Vector3.Dot(away, acrossUp), Vector3.Dot(away, acrossRight)) / determinant : default;
        return isFacing;
    }

    /// <summary>Finds the world point in the rectangle's plane that lies under a screen point.</summary>
    public bool ScreenToWorld(Vector2 screenPoint, Camera? camera, out Vector3 point)
    {
        bool isFacing = ScreenToLocal(screenPoint, camera, out Vector2 local);
        point = ToWorld(new(local, 0));
        return isFacing;
    }
}
