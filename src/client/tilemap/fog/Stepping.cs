namespace Valdoria;

/// <summary>How the tile map's walkers face: six facings, from headings in degrees.</summary>
internal static class Stepping
{
    /// <summary>Degrees in a radian, to the digits that the facings' sector bounds were chosen with.</summary>
    public const float Degrees = 57.295776f;

    /// <summary>
    /// The facing, 1 to 6, for a heading in degrees that grows down the screen: 5 east, 6 south, 1 south-west, 2 west, 3 north-west
    /// and 4 north-east. Headings between the sectors get the fallback.
    /// </summary>
    public static int Facing(float angle, int otherwise) => angle switch
    {
        >= -15 and < 30 => 5,
        >= 45 and <= 90 => 6,
        >= -70 and <= -20 => 4,
        >= 100 and <= 160 => 1,
        >= -150 and <= -90 => 3,
        >= -180 and < -160 or > 160 and <= 180 => 2,
        _ => otherwise,
    };
}
