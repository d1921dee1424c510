/*
 * Tests components that write changing numbers into a label: the TimeCounter, the BounceNumber,
 * and the CircleProgress fill that runs in the same way. The constructor makes one label, on which
 * AddCounter or a test puts the component. Callbacks append to the shown list, so one comparison
 * checks both their order and their number, while the host's clock moves time on.
 */
using Network;

namespace Tests;

public sealed class LabelTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> shown = [];
    private readonly Text text;

    public LabelTests() => text = host.AddUI<Text>(host.AddCanvas(), new(0, 0, 200, 40));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_countdown_shows_each_whole_second_and_ends_once_on_zero()
    {
        TimeCounter counter = AddCounter(TimeCounter.TimerType.SECONDS);
        counter.tickAction = progress => shown.Add($"{progress:0.##}");
        counter.doneAction = () => shown.Add($"done at {text.Value}");
        // The callbacks are set before the start, because starting may already call them. The
        // remaining time is rounded up, so 2.5 seconds show as 03 and TotalSeconds is 3.
        counter.SetRemainSeconds(2.5);

        List<string> texts = [text.Value!];
        // Sixteen steps of 0.25 make 4 seconds, well past the end at 2.5, so a second call of
        // doneAction would show up. Progress is the share of whole seconds gone: 0, 1/3, 2/3 and
        // 1.
        for (int frame = 0; frame < 16; frame++)
        {
            host.Step(1, 0.25);
            if (text.Value != texts[^1])
                texts.Add(text.Value!);
        }
        Assert.Equal(["03s", "02s", "01s", "00s"], texts);
        Assert.Equal(["0", "0.33", "0.67", "1", "done at 00s"], shown);
        Assert.Equal(3, counter.TotalSeconds);
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours are not turned into days, so 90,000
    /// seconds read 25:00:00. Auto picks its own layout and leaves the format from AddCounter
    /// aside.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30", "01:29")]
    [InlineData(3725, "01:02:05", "01:02:04")]
    [InlineData(90_000, "25:00:00", "24:59:59")]
    public void Auto_shows_hours_only_when_there_are_some(double seconds, string first, string second)
    {
        TimeCounter counter = AddCounter(TimeCounter.TimerType.Auto);
        counter.SetRemainSeconds(seconds);
        Assert.Equal(first, text.Value);
        host.RunFor(1);
        Assert.Equal(second, text.Value);
    }

    [Fact]
    public void An_end_already_past_shows_zero_and_is_done_at_once()
    {
        TimeCounter counter = AddCounter(TimeCounter.TimerType.SECONDS);
        counter.doneAction = () => shown.Add(text.Value!);
        // The end lies five seconds back, so doneAction has to run inside this call, with the
        // label already on zero. The two seconds that follow must not bring it again.
        counter.SetEndMilSecond(GameConnection.Instance().GetServerMillSeconds() - 5000);
        Assert.Equal(["00s"], shown);
        Assert.Equal(0, counter.TotalSeconds);
        host.RunFor(2);
        Assert.Single(shown);
    }

    [Fact]
    public void Stopping_with_a_number_shows_it_and_freezes_the_label()
    {
        TimeCounter counter = AddCounter(TimeCounter.TimerType.MSECOND, "{0:D2}:{1:D2}");
        counter.SetRemainSeconds(30);
        // The argument replaces the 30 seconds that were running: 125 is 2 minutes and 5 seconds.
        counter.StopWithRemian(125);
        host.RunFor(3);
        Assert.Equal("02:05", text.Value);
    }

    [Fact]
    public void A_format_that_asks_for_more_numbers_is_told_once_and_the_time_still_shows()
    {
        // SECONDS supplies fewer numbers than this format asks for. The counter falls back to
        // minutes and seconds, 75 - 3 = 72 being 01:12, and logs a single error although the label
        // changes several times.
        TimeCounter counter = AddCounter(TimeCounter.TimerType.SECONDS, "{0}:{1}:{2}");
        counter.SetRemainSeconds(75);
        host.RunFor(3);
        Assert.Equal("01:12", text.Value);
        Assert.Single(host.TakeErrors());
    }

    [Fact]
    public void A_count_up_from_the_future_shows_zero_until_that_time_comes()
    {
        TimeCounter counter = AddCounter(TimeCounter.TimerType.SECONDS);
        // Counting up rounds down, unlike the countdown. The start is 2 seconds ahead, so at 1.5
        // the label holds zero, and at 3.5 the elapsed 1.5 seconds show as 01.
        counter.StartWith(GameConnection.Instance().GetServerMillSeconds() + 2000);
        host.RunFor(1.5);
        Assert.Equal("00s", text.Value);
        host.RunFor(2);
        Assert.Equal("01s", text.Value);
    }

    [Fact]
    public void A_new_roll_takes_over_from_wherever_the_last_one_got_to_and_alone_completes()
    {
        var number = text.SceneObject.AddComponent<BounceNumber>();
        number.onComplete = () => shown.Add($"complete at {number.Value}");
        number.SetValue(100, 0.5f);
        host.RunFor(0.25);
        float reached = number.Value;
        Assert.InRange(reached, 1, 99);

        number.SetValue(50, 0.5f);
        host.Step();
        // The first value may have stopped on either side of 50, hence Min and Max. A roll that
        // restarted from 0 or jumped to 100 could fall outside this range.
        Assert.InRange(number.Value, Math.Min(reached, 50), Math.Max(reached, 50));
        host.RunFor(1);
        Assert.Equal(["complete at 50"], shown);
        Assert.Equal("50", text.Value);
    }

    [Fact]
    public void Rolls_and_fills_whose_object_dies_midway_stop_without_a_word()
    {
        var number = text.SceneObject.AddComponent<BounceNumber>();
        number.onComplete = () => shown.Add("complete");
        var arc = host.AddUI<CircleProgress>(text.Transform.Parent!, new(0, 0, 100, 100));
        number.SetValue(100, 0.5f);
        arc.DoProgress(1, 0.5f).WhenDone(() => shown.Add("filled"));
        host.RunFor(0.2);

        // At 0.2 of 0.5 seconds both are still under way. Neither may write to its destroyed
        // object or call its completion later.
        text.SceneObject.Destroy();
        arc.SceneObject.Destroy();
        host.RunFor(1);
        Assert.Empty(shown);
    }

    private TimeCounter AddCounter(TimeCounter.TimerType type, string format = "{0:D2}s")
    {
        var counter = text.SceneObject.AddComponent<TimeCounter>();
        (counter.countertype, counter.format) = (type, format);
        return counter;
    }
}
