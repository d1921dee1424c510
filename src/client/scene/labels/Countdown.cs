using System.Globalization;

namespace GameScene;

/// <summary>The remaining time in a label. It writes only when the second changes, and allocates nothing.</summary>
internal struct Countdown
{
    private const string Over = "--:--";
    private const int LongestText = 24;

    private long? shown;

    public enum Form { Minutes, Hours, Shortest }

    /// <summary>The seconds from one time in milliseconds to another, rounded up; 0 when that has passed.</summary>
    public static long Seconds(long from, long until) => until > from ? (long)(((ulong)(until - from) - 1) / 1000) + 1 : 0;

    public void Show(Text? label, long seconds, Form form)
    {
        if (seconds == shown || !label.Exists())
            return;

        shown = seconds;
        if (seconds <= 0)
        {
            label.Value = Over;
            return;
        }

        Span<char> text = stackalloc char[LongestText];
        long hours = seconds / TimeSpan.SecondsPerHour;
        int length = form == Form.Hours || (form == Form.Shortest && hours > 0) ? Append(text, 0, hours) : 0;
        length = Append(text, length, seconds % TimeSpan.SecondsPerHour / TimeSpan.SecondsPerMinute);
        length = Append(text, length, seconds % TimeSpan.SecondsPerMinute);
        label.SetValue(text[..length]);
    }

    /// <summary>After something else was written into the label.</summary>
    public void Forget() => shown = null;

    private static int Append(Span<char> text, int length, long number)
    {
        if (length > 0)
            text[length++] = ':';
        number.TryFormat(text[length..], out int written, "D2", CultureInfo.InvariantCulture);
        return length + written;
    }
}
