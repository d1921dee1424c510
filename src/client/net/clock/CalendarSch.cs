using Network;

/// <summary>Runs callbacks at a time of day: the server's clock, read in the device's time zone.</summary>
/// <remarks>Only the first delay comes from the calendar. It and the repeats are then counted in game time.</remarks>
public static class CalendarSch
{
    private const int DaysPerWeek = 7;
    private const int SecondsPerDay = 86_400;

    private static DateTime ServerNow => Time.LocalNow.AddMilliseconds(-GameConnection.Instance().ServerTimeDelta);

    /// <summary>Calls back every day, or just once, at so many seconds after midnight.</summary>
    public static TimeScheduleNode? WhenDay(double offset, Action<TimeScheduleNode, float>? cb, bool bOnce)
    {
        double untilOffset = offset - ServerNow.TimeOfDay.TotalSeconds;
        return Schedule(untilOffset > 0 ? 0 : 1, untilOffset, periodInDays: 1, cb, bOnce);
    }

    /// <summary>Calls back every week, or just once, on a weekday (0 is Sunday) at so many seconds after midnight.</summary>
    public static TimeScheduleNode? WhenWeak(int weak, double offset, Action<TimeScheduleNode, float>? cb, bool bOnce)
    {
        DateTime now = ServerNow;
        double untilOffset = offset - now.TimeOfDay.TotalSeconds;
        int days = weak - (int)now.DayOfWeek;
        if (days < 0 || days == 0 && untilOffset <= 0)
            days += DaysPerWeek;
        return Schedule(days, untilOffset, DaysPerWeek, cb, bOnce);
    }

    private static TimeScheduleNode? Schedule(
        int days, double seconds, int periodInDays, Action<TimeScheduleNode, float>? callback, bool once)
    {
        if (TimeScheduler.Schedule(callback, periodInDays * SecondsPerDay, 0) is not { } node)
            return null;

        node.Delay = (float)Math.Ceiling((double)days * SecondsPerDay + seconds);
        node.DelayCall = true;
        if (once)
            node.Repeat = 1;
        return node;
    }
}
