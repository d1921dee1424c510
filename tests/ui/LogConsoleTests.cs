/*
 * Tests the in-game log console from the log call to the rows on the screen. The constructor
 * provides a renderer and the sample, then has LoggerData start collecting. Open empties the
 * static message lists and brings up the panel; tests then log, step the host so that the console
 * catches up, and read the visible rows through List and Rows.
 */
namespace Tests;

public sealed class LogConsoleTests : IDisposable
{
    private readonly TestHost host = new();

    public LogConsoleTests()
    {
        host.WithRenderer(1280, 720);
        host.MountSample();
        LoggerData.Initialize();
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this handler after the test, so later tests
        // would feed their messages into LoggerData.
        Log.MainThreadMessage -= LoggerData.LogCallback;
        host.Dispose();
    }

    [Fact]
    public void The_console_opens_on_the_messages_and_a_filter_that_was_cleared_lists_the_next_one_at_once()
    {
        DebugLogger console = Open();
        Log.Info("plain news");
        Log.Warning("a warning");
        host.Step(2);
        Assert.Contains(Rows(console), row => row.Contains("plain news"));
        // The warning is logged but not listed, since the console opens with the filter on plain
        // messages.
        Assert.DoesNotContain(Rows(console), row => row.Contains("a warning"));
        host.SavePicture("log-console");

        Click(console, "Panel/Filters/Errors");
        Click(console, "Panel/Tools/Clear");
        // After this click the list is to follow the newest message, so the error below must
        // appear without another scroll or change of filter.
        Click(console, "Panel/Tools/Newest");
        Assert.Empty(Rows(console));
        Log.Error("the well ran dry");
        // The error is deliberate, so it is taken off the host's record.
        host.TakeErrors();
        host.Step(2);
        // A row wraps its message in a tag. Splitting at the angle brackets gives an empty string,
        // then the tag, then the message at index 2.
        Assert.Equal("the well ran dry", Assert.Single(Rows(console)).Split('>', '<')[2]);
    }

    [Fact]
    public void A_long_message_keeps_its_row_short_and_shows_whole_when_clicked()
    {
        DebugLogger console = Open();
        // The sentence has 40 characters, so the message has 8000, far more than a row can hold.
        // Only the details pane may show it whole, with a line break added.
        string message = string.Concat(Enumerable.Repeat("The scouts report riders near Highford. ", 200));
        Log.Info(message);
        host.Step(2);

        RecycledItem row = List(console).ShownItems.Single(item => item.SceneObject.FindInChildren<Text>()!.Value.Contains("scouts"));
        Assert.InRange(row.Rectangle.Size.Y, 20, 66);
        host.Click(row);
        string details = console.Transform.Find("Panel/Details/View/Text")!.GetComponent<Text>()!.Value;
        Assert.Equal(message + "\n", details);
    }

    [Fact]
    public void A_list_that_lets_its_oldest_messages_go_keeps_showing_the_newest()
    {
        DebugLogger console = Open();
        // This fills the list exactly to its limit, so that one further message forces the oldest
        // out.
        for (int i = 0; i < LoggerData.MostItems; i++)
            Log.Info($"report {i}");
        host.Step(2);
        Click(console, "Panel/Tools/Newest");

        // A scroll in the frame in which the list was cut builds rows past its new end before the console recounts.
        Log.Info("the last report");
        List(console).ScrollTo(LoggerData.MostItems - 1);
        host.Step(2);
        Click(console, "Panel/Tools/Newest");
        Assert.Contains(Rows(console), row => row.Contains("the last report"));
    }

    [Fact]
    public void Hiding_the_console_for_good_makes_the_next_one_new()
    {
        // Hiding switches the first console off and gives it up, so the next ShowLogger builds
        // another. While that one is shown, repeated calls return the same instance.
        DebugLogger first = Open();
        DebugLogger.HideLogger();
        DebugLogger second = DebugLogger.ShowLogger()!;
        Assert.NotSame(first, second);
        Assert.False(first.SceneObject.IsActive);
        Assert.Same(second, DebugLogger.ShowLogger());
    }

    [Fact]
    public void Without_the_developer_switch_the_console_only_shows_the_frame_rate()
    {
        // The settings have to be in place before ShowLogger, as they decide what the console
        // offers when it is made.
        host.AddBuiltIn("channel.asset", """{ "ChannelData": { "enableFPS": true, "enableDebug": false } }""");
        DebugLogger console = DebugLogger.ShowLogger()!;
        host.Step(2);
        Click(console, "Open");
        Assert.False(console.Transform.Find("Panel")!.SceneObject.IsActive);
        Assert.False(console.Transform.Find("Open")!.GetComponent<DragImage>()!.Enabled);
        // The button sits inside a panel that is already inactive, so IsActive would tell nothing
        // about it; its own switch is checked instead.
        Assert.False(console.Transform.Find("Panel/Tools/Developer")!.SceneObject.IsSwitchedOn);
        // The rate is given time to be measured over a number of frames before the label is read.
        host.Step(30);
        Assert.EndsWith("ms", console.Transform.Find("Open/Rate")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The lists are static and may hold messages from earlier tests or from the setup, so they are
    /// emptied before the console is shown. The final check makes a panel that failed to open fail
    /// here and not in a later lookup.
    /// </summary>
    private DebugLogger Open()
    {
        LoggerData.allItmes.Clear();
        LoggerData.normalItems.Clear();
        LoggerData.warringItems.Clear();
        LoggerData.errorItems.Clear();
        DebugLogger console = DebugLogger.ShowLogger()!;
        host.Step(2);
        Click(console, "Open");
        Assert.True(console.Transform.Find("Panel")!.SceneObject.IsActive);
        return console;
    }

    private void Click(DebugLogger console, string path)
    {
        host.Click(console.Transform.Find(path)!);
        host.Step();
    }

    private static RecyclingList List(DebugLogger console) => console.Transform.Find("Panel/Well/List")!.GetComponent<RecyclingList>()!;

    /// <summary>
    /// Only rows now on the screen are returned. A message further down the list is missing until
    /// the list is scrolled to it, which is why tests click Newest first.
    /// </summary>
    private static string[] Rows(DebugLogger console) =>
        [.. List(console).ShownItems.Select(item => item.SceneObject.FindInChildren<Text>()!.Value)];
}
