using Network;

/// <summary>A label that counts down to an end time, or up from a time on the server's clock.</summary>
public sealed class TimeCounter : NumberLabel
{
    private const int MillisecondsPerSecond = 1000;
    private const int Minute = 60;
    private const int Hour = 3600;
    private const long Stopped = 0;

    /// <summary>Which text is written to.</summary>
    public TextType textType;

    /// <summary>Which numbers the format is given.</summary>
    public TimerType countertype;

    /// <summary>The composite format, for every type but Auto.</summary>
    public string format = "{0:D2}s";

    /// <summary>Called once when a countdown ends.</summary>
    public Action? doneAction;

    /// <summary>Called with the progress whenever a countdown shows another second.</summary>
    public Action<float>? tickAction;

    private long _counter;
    private bool formatRefused;
    private bool _bCountDown;

    /// <summary>In Unix milliseconds: a countdown's end on the local clock, or a count-up's start on the server's.</summary>
    private long _timeStamp;

    /// <summary>A canvas text, a world text or a rich text.</summary>
    public enum TextType { UIText, TextMesh, TMP }

    /// <summary>The units that a time is split into. Auto shows hours only when there are some.</summary>
    public enum TimerType { SECONDS, MINUTE, HOUR, MSECOND, HMINUTE, HMSECOND, Auto }

    /// <summary>The seconds last shown. Setting it starts a countdown.</summary>
    public long Remain { get => _counter; set => SetRemainSeconds(value); }

    /// <summary>The length of the countdown.</summary>
    public int TotalSeconds { get; set; }

    /// <summary>The share of the countdown that is over; 1 for one without length.</summary>
    public float Progress => TotalSeconds > 0 ? 1 - _counter / (float)TotalSeconds : 1;

    /// <summary>Counts down from a number of seconds.</summary>
    public void SetRemainSeconds(double seconds) => SetRemainMilSeconds((long)(seconds * MillisecondsPerSecond));

    /// <summary>Counts down from a number of milliseconds.</summary>
    public void SetRemainMilSeconds(long ms) => SetEndTime(DateTimeEx.Since1970MilSeconds() + ms);

    /// <summary>Counts down to a server time in Unix milliseconds.</summary>
    public void SetEndMilSecond(long serverMs) => SetEndTime(GameConnection.Instance().ConvertToLocal(serverMs));

    /// <summary>Counts down to a server time in Unix seconds.</summary>
    public void SetEndSeconds(long serverSeconds) => SetEndMilSecond(serverSeconds * MillisecondsPerSecond);

    /// <summary>Counts up from a server time in Unix milliseconds.</summary>
    public void StartWith(long serverMs)
    {
        (_timeStamp, _counter, _bCountDown) = (serverMs, long.MinValue, false);
        OnUpdate();
    }

    /// <summary>Stops and shows a number of seconds.</summary>
    public void StopWithRemian(long number) => StopWithString(Describe(_counter = number));

    /// <summary>Stops and shows a text.</summary>
    public void StopWithString(string? text)
    {
        _timeStamp = Stopped;
        Show(text);
    }

    protected override void OnEnable() => OnUpdate();

    protected override void OnUpdate()
    {
        if (_timeStamp <= Stopped)
            return;

        if (_bCountDown)
            CountDown();
        else
            CountUp();
    }

    protected override void OnDestroy() => (doneAction, tickAction) = (null, null);

    private static long SecondsUntil(long end) =>
        Math.Max((long)Math.Ceiling((end - DateTimeEx.Since1970MilSeconds()) / (double)MillisecondsPerSecond), 0);

    private void SetEndTime(long end)
    {
        // However long ago the end was, it must not read as stopped.
        (_timeStamp, _counter, _bCountDown) = (Math.Max(end, Stopped + 1), -1, true);
        TotalSeconds = int.CreateSaturating(SecondsUntil(_timeStamp));
        CountDown();
    }

    private void CountDown()
    {
        (long end, long left) = (_timeStamp, SecondsUntil(_timeStamp));
        if (left == _counter)
            return;

        _counter = left;
        tickAction.Raise(Progress);

        // The callback may have stopped this run or started another.
        if (_timeStamp != end)
            return;

        if (left > 0)
        {
            Show(Describe(left));
            return;
        }
        StopWithRemian(0);
        doneAction.Raise();
    }

    private void CountUp()
    {
        long passed = GameConnection.Instance().GetServerMillSeconds() - _timeStamp;
        long elapsed = (long)Math.Floor(passed / (double)MillisecondsPerSecond);
        if (elapsed != _counter)
            Show(Describe(_counter = elapsed));
    }

    private string Describe(long time)
    {
        time = Math.Max(time, 0);
        (long hours, long minutes, long seconds) = (time / Hour, time % Hour / Minute, time % Minute);
        string auto = hours > 0 ? $"{hours:D2}:{minutes:D2}:{seconds:D2}" : $"{minutes:D2}:{seconds:D2}";
        try
        {
            return countertype switch
            {
                TimerType.Auto => auto,
                TimerType.MINUTE => string.Format(format, time / Minute),
                TimerType.HOUR => string.Format(format, hours),
                TimerType.MSECOND => string.Format(format, time / Minute, seconds),
                TimerType.HMINUTE => string.Format(format, hours, minutes),
                TimerType.HMSECOND => string.Format(format, hours, minutes, seconds),
                _ => string.Format(format, time),
            };
        }
        catch (FormatException)
        {
            // A format that asks for more numbers than its type gives is a script's mistake: told once, and the time
            // still shows.
            if (!formatRefused)
                Log.Error($"[TimeCounter] \"{format}\" cannot show a {countertype} time");
            formatRefused = true;
            return auto;
        }
    }

    private void Show(string? text) => Write(text, textType == TextType.TextMesh, textType == TextType.TMP);
}
