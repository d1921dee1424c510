/// <summary>Reads the options that begin with two dashes. Every other argument is the game's own.</summary>
internal static class ProgramOptions
{
    private const string ProductName = "Valdoria";

    /// <summary>Throws a <see cref="FormatException"/> whose message is one line for the user.</summary>
    public static LaunchOptions Parse(string[] args)
    {
        var options = new LaunchOptions(ProductName, AppContext.BaseDirectory, StartUp.BootScene);
        var rest = new Queue<string>(args);
        // Each turn replaces the options with a changed copy, so a repeated option overrides the
        // earlier one, while --builtin folders and plain arguments add up in order.
        while (rest.TryDequeue(out string? argument))
        {
            options = argument switch
            {
                "--headless" => options with { Headless = true },
                "--size" => options with { Size = Size(Value()) },
                "--seconds" => options with { Seconds = Seconds(Value()) },
                "--screenshot" => options with { Screenshot = FileToWrite(Value()) },
                "--data" => options with { DataFolder = Value() },
                "--package" => options with { PackageFolder = Value() },
                "--builtin" => options with { BuiltInFolders = [.. options.BuiltInFolders, Value()] },
                ['-', '-', ..] => throw new FormatException($"There is no option {argument}."),
                _ => options with { CommandLine = [.. options.CommandLine, argument] },
            };

            // Takes the next argument whatever it looks like: in "--size --headless" the second
            // word is read as the size and refused there.
            string Value() =>
                rest.TryDequeue(out string? value) && value != "" ? value : throw new FormatException($"{argument} needs a value.");
        }

        // Checked after the loop, so --package counts wherever it stands, and the default folder
        // is tested too.
        return Directory.Exists(Path.Combine(options.PackageFolder, "builtin"))
            ? options
            : throw new FormatException($"The package {options.PackageFolder} has no folder 'builtin'. Name another with --package.");
    }

    /// <summary>
    /// "1280x720" splits into two parts and passes; "1280", "1280x720x2" and "0x720" all end in the
    /// exception.
    /// </summary>
    private static Int2 Size(string text) =>
        text.Split('x') is [var first, var second] && Side(first) is { } width && Side(second) is { } height
            ? new Int2(width, height)
            : throw new FormatException($"--size needs a width and a height, such as 1280x720, not '{text}'.");

    /// <summary>
    /// Null stands for text that is no whole number as well as for a side out of range, and makes
    /// the pattern in Size fail.
    /// </summary>
    private static int? Side(string text) => int.TryParse(text, out int side) && side is > 0 and <= Texture.MaxSide ? side : null;

    /// <summary>
    /// Zero is accepted; NaN fails the comparison and is refused like a negative number.
    /// </summary>
    private static double Seconds(string text) =>
        double.TryParse(text, out double seconds) && seconds >= 0
            ? seconds
            : throw new FormatException($"--seconds needs a number, not '{text}'.");

    /// <summary>
    /// The path is made absolute first, so a bare file name is checked against the current folder.
    /// An existing file passes, an existing folder does not.
    /// </summary>
    private static string FileToWrite(string path) =>
        Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) && !Directory.Exists(path)
            ? path
            : throw new FormatException($"There is no place for a file at {path}.");
}
