/*
 * Plays three sessions of the installed client in a window and compares the packs that each one
 * requested with those that were new to it. The nested Play does a whole session: it starts the
 * client, waits for the first scene, acts, closes the window and demands exit code 0 and no error
 * lines. TakePackRequests is read after each session, so that the next is counted by itself.
 */
using Packer;
using Sample.Launcher;
using Sample.Server;

namespace Tests;

/// <summary>The real program on the whole sample, in a window, as a player meets it.</summary>
public sealed class ProgramPlayTests
{
    private const string Launched = "async load scene complete";

    /// <summary>
    /// The count lives in the script's own local, so "opened 2" also shows that the script was kept
    /// between visits and not run afresh.
    /// </summary>
    private const string TinyScene = """
        local visit = 0
        return {
            Open = function(done) visit = visit + 1; done(); print('opened ' .. visit) end,
            Close = function() print('closed ' .. visit) end,
        }
        """;

    [Fact]
    public void The_first_start_downloads_the_second_nothing_and_the_third_the_changed_script()
    {
        using var desktop = new VirtualDesktop();
        using SampleServers servers = SampleServers.Start();
        using var client = new InstalledClient(servers);
        string? account = null;
        servers.Game.LoggedIn += session => account = session.Account;

        PackSet first = client.Server.Publish(TestHost.PlainSample.Packs, "1.0.1");
        Play((_, _) => { });
        Assert.Equal(first.Rows.Select(row => row.hash).Order(), client.Server.TakePackRequests());

        Play((_, _) => { });
        Assert.Empty(client.Server.TakePackRequests());

        foreach (string scene in (string[])["World", "Battle", "Report"])
            client.Folder.Write($"content/Assets/LuaBytes/Scenes/{scene}.lua", TinyScene);
        PackSet second = client.Server.Publish(SampleContent.Build(client.Folder["content"]).Packs, "1.0.2");
        Play((program, window) =>
        {
            desktop.Click(window, 780, 480);
            desktop.Xdotool("type", "42");
            ClickUntil("Logged in as", 640, 550);
            // The number keeps the waits apart: the line of the first visit stays among the
            // printed ones and would satisfy the second at once.
            for (int visit = 1; visit <= 2; visit++)
            {
                ClickUntil($"opened {visit}", 280, 480);
                ClickUntil($"closed {visit}", 70, 34);
            }

            void ClickUntil(string line, int x, int y) => program.Retry(() => desktop.Click(window, x, y), () => program.HasPrinted(line));
        });
        // Only scene scripts were replaced, so the script pack alone has a new hash.
        Assert.Equal([second.Rows.Single(row => row.name == "assets/luabytes").hash], client.Server.TakePackRequests());
        Assert.Equal("Wanderer42", account);
        Assert.Contains("Logged in as Wanderer42", File.ReadAllText(client.Folder["data/log.log"]));

        void Play(Action<RunningProgram, string> act)
        {
            RunningProgram program = desktop.Start([.. client.Command, "--size", "1280x720"]);
            string window = desktop.FindWindow(program, "Valdoria");
            program.WaitUntil(() => program.HasPrinted(Launched));
            act(program, window);
            desktop.Close(window, program);
            Assert.Equal(0, program.WaitForExit());
            Assert.DoesNotContain(program.Lines, line => line.StartsWith("error", StringComparison.Ordinal));
        }
    }
}
