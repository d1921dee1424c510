/*
 * Checks Rect.MeetsRay against a 10 by 10 area, including rays that point away.
 */
namespace Tests;

public sealed class RectTests
{
    private static readonly Rect Screen = new(0, 0, 10, 10);

    /// <summary>
    /// From (-5, 0) along (1, -1) the ray is already at y = -5 when x reaches 0; a zero direction
    /// tests the origin alone.
    /// </summary>
    [Theory]
    [InlineData(-5, 5, 1, 0, true)]
    [InlineData(-5, 5, -1, 0, false)]
    [InlineData(-5, 12, 1, 0, false)]
    [InlineData(-5, -5, 1, 1, true)]
    [InlineData(-5, 0, 1, -1, false)]
    [InlineData(5, 5, 0, 0, true)]
    [InlineData(15, 5, 0, 0, false)]
    [InlineData(5, 20, 0, -0.001f, true)]
    public void A_ray_meets_the_area_only_ahead_of_its_origin(float x, float y, float dx, float dy, bool meets) =>
        Assert.Equal(meets, Screen.MeetsRay(new(x, y), new(dx, dy)));
}
