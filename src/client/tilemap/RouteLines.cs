namespace Valdoria;

/// <summary>How the tile map's routes are drawn: dotted to each join, solid straight to the goal, in the map's plane.</summary>
internal static class RouteLines
{
    public const float DottedWidth = 0.15f, SolidWidth = 0.3f;

    /// <summary>The length of a piece of a solid line, in world units.</summary>
    private const float SolidPiece = 2;

    private static readonly Vector3 IntoScreen = new(0, 0, -1);

    /// <summary>The angle from the screen's up of a direction, in degrees, clockwise.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Y) * Stepping.Degrees;

    /// <summary>The rotation by so many degrees in the map's plane.</summary>
    public static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(IntoScreen, float.DegreesToRadians(degrees));

    /// <summary>A solid line cut into pieces: whole ones from the start, then what is left up to the end.</summary>
    public static IEnumerable<(Vector3 From, Vector3 To)> SolidPieces(Vector3 start, Vector3 end)
    {
        Vector3 span = end - start, along = Maths.Direction(span);
        float length = span.Length();
        Vector3 at = start;
        for (int i = 0; i < length / SolidPiece - 1; i++, at += along * SolidPiece)
            yield return (at, at + along * SolidPiece);
        yield return (at, end);
    }
}
