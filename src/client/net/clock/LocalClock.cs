namespace Network;

internal static class LocalClock
{
    /// <summary>The device's time in Unix milliseconds. Any thread.</summary>
    public static long Milliseconds => Time.UtcNow.ToUnixTimeMilliseconds();
}
