/*
 * Checks the folder and recipe names from the command line, then runs the chosen recipes in
 * parallel, writing straight into that folder.
 */
using System.Diagnostics;

namespace Sample.Art;

/// <summary>Runs recipes by hand, past the cache, and says how long each took.</summary>
internal static class Program
{
    private static int Main(string[] arguments)
    {
        Dictionary<string, IRecipe> recipes = SampleArt.Recipes().ToDictionary(recipe => recipe.GetType().Name);
        if (arguments is not [var folder, .. var names] || !names.All(recipes.ContainsKey))
        {
            Console.Error.WriteLine($"Usage: dotnet run --project sample/art -- FOLDER [{string.Join(" | ", recipes.Keys)}]...");
            return 2;
        }

        // Without names, every recipe runs. The timing lines appear as recipes finish, not in the
        // order they were asked for.
        Parallel.ForEach(names is [] ? recipes.Keys.AsEnumerable() : names, name =>
        {
            var watch = Stopwatch.StartNew();
            recipes[name].Make(new Output(folder));
            Console.WriteLine($"{name}: {watch.ElapsedMilliseconds} ms");
        });
        return 0;
    }
}
