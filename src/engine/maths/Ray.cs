namespace Engine;

/// <summary>A half-line from an origin along a direction of length 1.</summary>
public record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public readonly Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>Whether the ray meets a box, and after what distance; 0 when it starts inside.</summary>
    public readonly bool Meets(Box box, out float distance)
    {
        (Vector3 min, Vector3 max) = (box.Min - Origin, box.Max - Origin);
        float exit = float.PositiveInfinity;
        distance = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (Direction[axis] != 0)
            {
                (float a, float b) = (min[axis] / Direction[axis], max[axis] / Direction[axis]);
                (distance, exit) = (Math.Max(distance, Math.Min(a, b)), Math.Min(exit, Math.Max(a, b)));
            }
            else if (min[axis] > 0 || max[axis] < 0)
            {
                return false;
            }
        }
        return distance <= exit;
    }
}
