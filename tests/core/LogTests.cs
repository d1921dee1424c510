/*
 * Checks the two places a log message goes: the lists of LoggerData in memory, and the files
 * written by the Logger component. The lists are bounded by item count and characters, the files
 * by size, with one older file kept. LoggerData is static, so the constructor empties it and
 * Dispose removes the callback; without this, messages of one test would count in the next.
 * Messages from other threads go to the file but not to the lists.
 */
using System.Text.RegularExpressions;

namespace Tests;

public sealed class LogTests : IDisposable
{
    private readonly TestHost host = new();

    public LogTests()
    {
        LoggerData.Initialize();
        LoggerData.Clear();
    }

    private static List<LogItem>[] Lists => [LoggerData.allItmes, LoggerData.normalItems, LoggerData.warringItems, LoggerData.errorItems];

    public void Dispose()
    {
        LoggerData.onUpdate = null;
        host.Dispose();
    }

    [Theory]
    [InlineData(LogType.Log, 1)]
    [InlineData(LogType.Warning, 2)]
    [InlineData(LogType.Error, 3)]
    [InlineData(LogType.Assert, 3)]
    [InlineData(LogType.Exception, 3)]
    public void Each_message_is_captured_in_all_and_in_the_list_of_its_level(LogType type, int list)
    {
        int updates = 0;
        // Adding the list's length, not 1, tests two things at once: a call before the item is
        // stored would add 0, and a second call would bring the sum to 2.
        LoggerData.onUpdate = () => updates += LoggerData.allItmes.Count;
        Log.Write(type, "message", "\n  at Trace()");
        host.TakeErrors();

        LogItem item = Assert.Single(LoggerData.allItmes);
        Assert.Equal((type, "message", "\n  at Trace()", 1), (item.type, item.condition, item.stackTrace, updates));
        List<LogItem>[] byLevel = [LoggerData.normalItems, LoggerData.warringItems, LoggerData.errorItems];
        // Builds the expected counts from the list's position: 2 gives 0, 1, 0.
        Assert.Equal([.. Enumerable.Range(1, 3).Select(i => i == list ? 1 : 0)], byLevel.Select(items => items.Count));
    }

    [Theory]
    [InlineData(10, 5000)]
    [InlineData(10_000, 1000)]
    [InlineData(3_000_000, 3)]
    public void Each_list_keeps_the_newest_messages_within_its_bounds_and_always_the_newest_one(int length, int messages)
    {
        for (int i = 0; i < messages; i++)
        {
            Log.Write(i % 2 == 0 ? LogType.Log : LogType.Error, $"{i} {new string('x', length)}");
            host.TakeErrors();
        }

        // A list with one item is left out because the newest message is kept even if it alone
        // exceeds the character bound, as those of three million may.
        foreach (List<LogItem> list in Lists.Where(list => list.Count > 1))
        {
            Assert.InRange(list.Count, 1, LoggerData.MostItems);
            Assert.InRange(list.Sum(item => item.condition.Length + item.stackTrace.Length), 0, LoggerData.MostCharacters);
        }
        int[] kept = [.. LoggerData.allItmes.Select(item => int.Parse(item.condition.Split(' ')[0]))];
        // The numbers kept must be an unbroken run up to the last message, so only the oldest may
        // have been dropped.
        Assert.Equal([.. Enumerable.Range(messages - kept.Length, kept.Length)], kept);
        Assert.NotEmpty(kept);
        // Odd numbers are errors, so this is the largest odd index: 4998 | 1 gives 4999 for 5000
        // messages, and 1 | 1 gives 1 for three.
        Assert.Equal($"{(messages - 2) | 1}", LoggerData.errorItems[^1].condition.Split(' ')[0]);
    }

    [Fact]
    public void A_script_that_fails_every_frame_leaves_a_bounded_file_and_the_one_before_it_with_no_line_lost_between()
    {
        const int Frames = 1000;
        new SceneObject("log").AddComponent<Logger>();
        host.RunLua("""
            local long, frame = string.rep('The well ran dry. ', 600), 0
            Host.TimeScheduler.Schedule(function() frame = frame + 1; error(('#%d %s'):format(frame, long)) end, 0)
            """);
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Step();
            host.TakeErrors();
        }

        // The older file comes first, so that the numbers read from both rise in one sequence.
        string[] files = [host.Folder[$"data/{Logger.OlderFileName}"], host.Folder[$"data/{Logger.FileName}"]];
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, Logger.MostFileBytes / 2, Logger.MostFileBytes));
        int[] numbers = [.. files.SelectMany(file => Regex.Matches(File.ReadAllText(file), @"#(\d+) ").Select(match => int.Parse(match.Groups[1].Value)))];
        // The run may start anywhere but has to reach the last frame without a gap or a repeat,
        // including where one file ends and the next begins.
        Assert.Equal([.. Enumerable.Range(numbers[0], Frames - numbers[0] + 1)], numbers);
        // Each message is longer than 10,000 characters, so this quotient is an upper limit for
        // how many the character bound lets in.
        Assert.InRange(LoggerData.errorItems.Count, 1, LoggerData.MostCharacters / 10_000);
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_file_whole_and_stay_out_of_the_capture()
    {
        const int Threads = 8, Lines = 500;
        // The length varies from 0 to 96 extra characters, so mixed or cut lines would not match
        // any expected one.
        static string Line(int thread, int line) => $"thread {thread} line {line} {new string('x', line % 97)}";

        new SceneObject("log").AddComponent<Logger>();
        Thread[] threads = [.. Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            for (int line = 0; line < Lines; line++)
                Log.Warning(Line(thread, line));
        }))];
        Array.ForEach(threads, thread => thread.Start());
        Array.ForEach(threads, thread => thread.Join());

        var expected = Enumerable.Range(0, Threads).SelectMany(thread => Enumerable.Range(0, Lines).Select(line => Line(thread, line)));
        // The threads interleave in no fixed order, so both sides are sorted; equality then means
        // that each of the 4000 lines arrived once and whole.
        Assert.Equal(expected.Order(StringComparer.Ordinal), File.ReadAllLines(host.Folder["data/log.log"]).Order(StringComparer.Ordinal));
        Assert.Empty(LoggerData.allItmes);
    }

    [Fact]
    public void A_second_logger_goes_and_leaves_the_first_writing_even_where_it_could_not_open_a_file()
    {
        new SceneObject("log").AddComponent<Logger>();
        string working = Application.DataFolder;
        Application.DataFolder = host.Folder["elsewhere"];
        // A directory with the log file's name makes it impossible to open a file there.
        Directory.CreateDirectory(host.Folder["elsewhere/log.log"]);
        SceneObject again = new SceneObject("log again");
        again.AddComponent<Logger>();
        // Restored before the step, so that only the second logger's start sees the other folder.
        Application.DataFolder = working;
        host.Step();

        // The second logger has to leave without reporting that its file could not be opened.
        Assert.Empty(host.TakeErrors());
        Assert.False(again.Exists());
        Log.Info("still written");
        Assert.Equal("still written", File.ReadLines(host.Folder["data/log.log"]).Last());
    }
}
