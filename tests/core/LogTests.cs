namespace Tests;

public sealed class LogTests : IDisposable
{
    private readonly TestHost host = new();

    public LogTests()
    {
        LoggerData.Initialize();
        List<LogItem>[] lists = [LoggerData.allItmes, LoggerData.normalItems, LoggerData.warringItems, LoggerData.errorItems];
        Array.ForEach(lists, list => list.Clear());
    }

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
        LoggerData.onUpdate = () => updates += LoggerData.allItmes.Count;
        Log.Write(type, "message", "\n  at Trace()");
        host.TakeErrors();

        LogItem item = Assert.Single(LoggerData.allItmes);
        Assert.Equal((type, "message", "\n  at Trace()", 1), (item.type, item.condition, item.stackTrace, updates));
        List<LogItem>[] byLevel = [LoggerData.normalItems, LoggerData.warringItems, LoggerData.errorItems];
        Assert.Equal([.. Enumerable.Range(1, 3).Select(i => i == list ? 1 : 0)], byLevel.Select(items => items.Count));
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_file_whole_and_stay_out_of_the_capture()
    {
        const int Threads = 8, Lines = 500;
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
        Assert.Equal(expected.Order(StringComparer.Ordinal), File.ReadAllLines(host.Folder["data/log.log"]).Order(StringComparer.Ordinal));
        Assert.Empty(LoggerData.allItmes);
    }

    [Fact]
    public void A_second_logger_goes_and_leaves_the_first_writing_even_where_it_could_not_open_a_file()
    {
        new SceneObject("log").AddComponent<Logger>();
        string working = Application.DataFolder;
        Application.DataFolder = host.Folder["elsewhere"];
        Directory.CreateDirectory(host.Folder["elsewhere/log.log"]);
        SceneObject again = new SceneObject("log again");
        again.AddComponent<Logger>();
        Application.DataFolder = working;
        host.Step();

        Assert.Empty(host.TakeErrors());
        Assert.False(again.Exists());
        Log.Info("still written");
        Assert.Equal("still written", File.ReadLines(host.Folder["data/log.log"]).Last());
    }
}
