/*
 * Checks the direction number that MaCheUnit.GetDir gives for the eight steps around (2, 3), for
 * no movement, which counts as north (3), and for a NaN offset, which gives 6 like south.
 */
namespace Tests;

public sealed class SceneCartTests
{
    [Theory]
    [InlineData(0, 1, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 0, 5)]
    [InlineData(1, -1, 8)]
    [InlineData(0, -1, 6)]
    [InlineData(-1, -1, 1)]
    [InlineData(-1, 0, 2)]
    [InlineData(-1, 1, 7)]
    [InlineData(0, 0, 3)]
    [InlineData(float.NaN, 1, 6)]
    public void A_cart_faces_one_of_eight_ways_by_the_angle_from_north(float dx, float dy, int direction) =>
        Assert.Equal(direction, MaCheUnit.GetDir(new Vector3(2, 3, 0), new Vector3(2 + dx, 3 + dy, 0)));
}
