/*
 * Takes exactly one argument, the folder to write to, and exits with 2 for wrong usage, 1 if
 * summaries are missing, though the reference is written then too, else 0.
 */
namespace Reference;

/// <summary>Writes the scripting reference into a folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is not [var folder])
        {
            Console.Error.WriteLine("Usage: Valdoria.Reference FOLDER");
            return 2;
        }

        var reference = new ApiReference(LuaEnvironment.Api);
        reference.WriteTo(folder);
        foreach (string member in reference.Undocumented)
            Console.Error.WriteLine($"No summary: {member}");
        return reference.Undocumented.Count == 0 ? 0 : 1;
    }
}
