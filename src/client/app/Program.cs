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

        TypeCatalog.Add(typeof(Program).Assembly);
        return Application.Run(options);
    }
}
