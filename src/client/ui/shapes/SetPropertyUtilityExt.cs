/// <summary>Setters that say whether they changed anything.</summary>
internal static class SetPropertyUtilityExt
{
    public static bool SetColor(ref Color32 current, Color32 value) => Set(ref current, value);

    public static bool SetClass<T>(ref T? current, T? value) where T : class => Set(ref current, value);

    /// <summary>
    /// Writes through the reference only on a difference, so a caller such as BaseImage can skip
    /// its redraw when this returns false.
    /// </summary>
    private static bool Set<T>(ref T current, T value)
    {
        // Two nulls count as equal.
        if (EqualityComparer<T>.Default.Equals(current, value))
            return false;

        current = value;
        return true;
    }
}
