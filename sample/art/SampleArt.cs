namespace Sample.Art;

/// <summary>The sample's pictures, sounds and map, made on demand. Any number of processes may ask at once.</summary>
public static class SampleArt
{
    /// <summary>Brings "builtin" and "Assets" in a folder up to date. The folder belongs to the art alone.</summary>
    public static void Update(string folder) =>
        ArtCache.Fill(folder, output => Parallel.ForEach(Recipes(), recipe => recipe.Make(output)));

    internal static IRecipe[] Recipes() =>
    [
        .. typeof(IRecipe).Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IRecipe)))
            .Select(type => (IRecipe)Activator.CreateInstance(type)!),
    ];
}
