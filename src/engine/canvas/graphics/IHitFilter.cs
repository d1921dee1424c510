namespace Engine;

/// <summary>Narrows where the pointer hits the graphic on the same object.</summary>
public interface IHitFilter
{
    /// <summary>Whether a screen point inside the graphic's rectangle counts as a hit.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera);
}
