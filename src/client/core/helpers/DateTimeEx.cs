/// <summary>The device's Unix time. Any thread.</summary>
internal static class DateTimeEx
{
    public static int Since1970Seconds() => (int)Time.UtcNow.ToUnixTimeSeconds();

    public static long Since1970MilSeconds() => Time.UtcNow.ToUnixTimeMilliseconds();
}
