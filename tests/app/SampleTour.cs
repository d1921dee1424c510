namespace Tests;

/// <summary>
/// The whole sample played through in a window, as a player would: log in, every scene and back to the menu, a restart, a
/// second log-in and the quit. Nothing may be logged as an error on the way, and every scene must draw.
/// </summary>
internal static class SampleTour
{
    public const int Width = 1280, Height = 720;

    // Tells the test what stands, and lets it restart the client. The menu and the scenes open as they do for everyone.
    // The restart loads the boot scene, whose controller resets everything before it fetches the configuration again.
    // The sample loads its launch scene again as the empty stage of every change of scene, so the guide is a module,
    // which runs once for each script host.
    private const string Guide = """
        local Sample = require('Sample')
        local Session = require('Session')
        local open, menu, logIn = Sample.Open, Sample.Menu, Session.LogIn

        -- Says so a few frames later, once what stands has also reached the screen.
        local function tell(text)
            local frames = 0
            Host.TimeScheduler.Schedule(function(node)
                frames = frames + 1
                if frames < 5 then return end
                Host.TimeScheduler.RemoveSchedule(node)
                print('Tour: ' .. text)
            end, 0)
        end

        function Sample.Open(name, done, options)
            print('Tour: opening ' .. name)
            open(name, function(...)
                tell(name .. ' stands')
                if done then done(...) end
            end, options)
        end

        function Sample.Menu(done)
            print('Tour: opening the menu')
            menu(function()
                tell('the menu stands')
                if done then done() end
            end)
        end

        function Session.LogIn(...)
            print('Tour: logging in')
            logIn(...)
        end

        Host.TimeScheduler.Schedule(function()
            if Host.Engine.Input.KeyWentDown(Host.Engine.Key.F5) then
                print('Tour: restarting')
                Host.Engine.Scenes.Load('Initialize')
            end
        end, 0)

        -- The host's native modules, which a package must carry.
        local lpeg = require('lpeg')
        print('Tour: lpeg matched ' .. tostring(lpeg.match(lpeg.R('09') ^ 1, '2026')))

        print('Tour: ready')
        return {}
        """;

    private const string Launch = """
        require('Tour')
        return {}
        """;

    /// <summary>The menu's cards, three to a row, in the catalogue's order; and the buttons, at their places in a 1280 x 720 window.</summary>
    private static readonly (string Scene, int X, int Y)[] Cards =
        [("world", 280, 446), ("battle", 640, 446), ("report", 1000, 446), ("fog", 280, 594), ("prototype", 640, 594), ("gallery", 1000, 594)];

    private static readonly (int X, int Y) Enter = (640, 550), Back = (70, 34), Quit = (1214, 38);

    /// <summary>How long the quit is given to end the program before it is clicked again.</summary>
    private static readonly TimeSpan Response = TimeSpan.FromSeconds(10);

    /// <summary>Writes the scripts that guide the tour into a content folder, to be laid over the sample's.</summary>
    public static string WriteGuide(TempFolder folder)
    {
        folder.Write("guide/Assets/LuaBytes/Tour.lua", Guide);
        folder.Write("guide/Assets/LuaBytes/Shell/Launch.lua", Launch);
        return folder["guide"];
    }

    /// <summary>
    /// Plays the tour in the window of a program that runs the guide and keeps its log in a data folder. Gives what the
    /// desktop showed in each scene.
    /// </summary>
    public static Dictionary<string, Picture> Play(VirtualDesktop desktop, RunningProgram program, string window, string dataFolder)
    {
        var pictures = new Dictionary<string, Picture>();

        LogIn(visit: 1);
        int visits = 0;
        foreach ((string scene, int x, int y) in Cards)
        {
            Do(() => desktop.Click(window, x, y), $"Tour: opening {scene}");
            program.WaitUntil(() => program.HasPrinted($"Tour: {scene} stands"));
            pictures[scene] = desktop.Capture();
            Do(() => desktop.Click(window, Back.X, Back.Y), "Tour: opening the menu", ++visits);
            program.WaitUntil(() => Count(program.Lines, "Tour: the menu stands") >= visits);
            pictures.TryAdd("menu", desktop.Capture());
        }

        Do(() => desktop.Xdotool("windowactivate", "--sync", window, "key", "F5"), "Tour: restarting");
        LogIn(visit: 2);
        for (int click = 0; click < 5; click++)
        {
            desktop.Click(window, Quit.X, Quit.Y);
            if (program.EndsWithin(Response))
                break;
        }

        Assert.Equal(0, program.WaitForExit());
        string[] errors = [.. program.Lines.Where(IsError), .. program.ErrorLines];
        Assert.True(errors.Length == 0, $"The program logged errors:\n{string.Join('\n', errors)}");
        Assert.Equal(2, Count(File.ReadAllLines(Path.Combine(dataFolder, "log.log")), "Tour: ready"));
        foreach ((string scene, _, _) in Cards)
            Assert.True(Differs(pictures[scene], pictures["menu"]), $"The {scene} looks like the menu");
        return pictures;

        void LogIn(int visit)
        {
            program.WaitUntil(() => Count(program.Lines, "Tour: ready") >= visit);
            Do(() => desktop.Click(window, Enter.X, Enter.Y), "Tour: logging in", visit);
            program.WaitUntil(() => Count(program.Lines, "Logged in as") >= visit);
        }

        // Each sign is printed as the act is heard, so an act is repeated only when it was lost.
        void Do(Action act, string sign, int times = 1) => program.Retry(act, () => Count(program.Lines, sign) >= times);
    }

    private static bool IsError(string line) => line.StartsWith("error", StringComparison.Ordinal);

    private static int Count(IEnumerable<string> lines, string text) => lines.Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Whether most of two pictures differ: a scene that drew nothing leaves the backdrop that the menu stands on.</summary>
    private static bool Differs(Picture scene, Picture menu)
    {
        int differing = 0;
        for (int i = 0; i < scene.Pixels.Length; i++)
            differing += scene.Pixels[i].IsNear(menu.Pixels[i], tolerance: 24) ? 0 : 1;
        return differing > scene.Pixels.Length / 4;
    }
}
