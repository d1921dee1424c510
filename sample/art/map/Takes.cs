namespace Sample.Art;

internal static class Takes
{
    /// <summary>Which of several takes of one thing a tile gets.</summary>
    public static byte For(this byte[] takes, int key) => takes[(int)(World.Chance(key, purpose: 3) * takes.Length)];
}
