using System.Text;

/// <summary>The entry point.</summary>
internal static class Program
{
    private const int CannotStart = 1;
    private const int BadUsage = 2;

    private static bool booted;

    private static int Main(string[] args)
    {
        WriteRedirectedOutputInUtf8();
        LaunchOptions options;
        try
        {
            options = ProgramOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine(error.Message);
            return BadUsage;
        }

        // Opening the window is mostly waiting, so other threads get the first frame's slowest parts ready meanwhile.
        TypeCatalog.Add(typeof(Program).Assembly);
        _ = Task.Run(FontFace.WarmUp);
        _ = Task.Run(LanguageFit.WarmUp);
        int code = Application.Run(options with { BeforeSplash = () => BeforeSplash(options.Name), BeforeFirstScene = BeforeFirstScene });
        return booted ? code : CannotStart;
    }

    // A redirected output is a log, in a file or a pipe to one. The runtime would write it in the system's code page, which
    // on Windows turns every Chinese character into a question mark; as UTF-8 it reads as log.log does. A console keeps
    // its own encoding, in which it shows text.
    private static void WriteRedirectedOutputInUtf8()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        if (Console.IsOutputRedirected)
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        if (Console.IsErrorRedirected)
            Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }

    private static void BeforeSplash(string productName)
    {
        LoggerData.Initialize();
        StartUp.SetProductName(productName);
        StartUp.SetWindowTitle();
    }

    private static void BeforeFirstScene()
    {
        ApplicationEx.RunOnStart();
        PackRepair.Watch();
        tovl.JarABStream.OnInitialized();
        Frame.End.Post(QuitUnlessBooted);
    }

    // The boot scene opens in the first frame. Without it the window would stay empty, with nothing a player could do.
    private static void QuitUnlessBooted()
    {
        booted = Scenes.IsLoaded(StartUp.BootScene);
        if (booted)
            return;

        string builtIn = Path.Combine(Application.PackageFolder, "builtin");
        Console.Error.WriteLine(
            $"The program cannot start: the boot scene '{StartUp.BootScene}' did not load from the built-in resources in {builtIn}.");
        Application.QuitNow();
    }
}
