/*
 * Finds the IBench classes by reflection and runs them, with the exit code telling whether a
 * target was missed. Without arguments, Main starts this program again for each bench in turn and
 * returns the worst result; with a bench's name, it runs that one in this process and prints its
 * measures as they arrive.
 */
using System.Diagnostics;

namespace Benchmarks;

/// <summary>One area of <c>./bench</c>. Implementing this is all it takes to be listed.</summary>
internal interface IBench
{
    string Name { get; }

    IEnumerable<Measure> Run();
}

internal static class Program
{
    private static int Main(string[] args)
    {
        // Tested before the benches are created, so the bare window's start time does not include
        // them.
        if (args is [BareWindow.Argument])
            return BareWindow.ShowOneFrame();

        IBench[] benches =
        [
            .. typeof(Program).Assembly.GetTypes()
                .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBench)))
                .Select(type => (IBench)Activator.CreateInstance(type)!)
                .OrderBy(bench => bench.Name),
        ];

        if (args is [])
            return benches.Select(RunApart).DefaultIfEmpty().Max();
        if (args is [var name] && Array.Find(benches, bench => bench.Name == name) is { } chosen)
            return Run(chosen);

        Console.Error.WriteLine($"Usage: ./bench [{string.Join(" | ", benches.Select(bench => bench.Name))}]");
        return 2;
    }

    private static int Run(IBench bench)
    {
        bool missed = false;
        foreach (Measure measure in bench.Run())
        {
            Console.WriteLine($"{bench.Name,-7} {measure}");
            missed |= !measure.IsMet;
        }
        return missed ? 1 : 0;
    }

    // A process each, so that no area inherits another's heap or compiled code.
    private static int RunApart(IBench bench)
    {
        using var process = Process.Start("dotnet", [typeof(Program).Assembly.Location, bench.Name]);
        process.WaitForExit();
        // A crash's exit code, such as 134, counts as a plain miss, 1.
        return Math.Min(process.ExitCode, 1);
    }
}
