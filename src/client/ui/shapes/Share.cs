/// <summary>The fractions that progress indicators show.</summary>
internal static class Share
{
    /// <summary>Holds a fraction to its bounds. Not-a-number becomes the lower one, and crossed bounds do not throw.</summary>
    public static float Within(float value, float min, float max) => value >= min ? Math.Min(value, max) : min;
}
