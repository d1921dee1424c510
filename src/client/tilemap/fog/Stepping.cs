namespace Valdoria;

/// <summary>Moves at a fixed step per frame, as the tile map's walkers do.</summary>
internal static class Stepping
{
    /// <summary>A step from a point towards a goal, landing on the goal when it is nearer than the step.</summary>
    public static Vector3 Towards(Vector3 from, Vector3 goal, float step)
    {
        Vector3 left = goal - from;
        float distance = left.Length();
        return distance <= step || distance == 0 ? goal : from + left / distance * step;
    }
}
