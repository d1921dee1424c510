/// <summary>The entry point.</summary>
internal static class Program
{
    private const int BadUsage = 2;

    private static int Main(string[] args)
    {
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
        return Application.Run(options with { BeforeSplash = () => BeforeSplash(options.Name), BeforeFirstScene = BeforeFirstScene });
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
        tovl.JarABStream.OnInitialized();
    }
}
