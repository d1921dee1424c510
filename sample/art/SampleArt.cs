namespace Sample.Art;

/// <summary>The sample's pictures, sounds and map, made on demand. Any number of processes may ask at once.</summary>
public static class SampleArt
{
    /// <summary>Brings "builtin" and "Assets" in a folder up to date. The folder belongs to the art alone.</summary>
    public static void Update(string folder) =>
        ArtCache.Fill(folder, output => Parallel.ForEach(Recipes(), recipe => recipe.Make(output)));

    /// <summary>
    /// A smaller map, cut from the whole world around the player's home so that the view there is the same. Returns a folder laid
    /// out like the art's own, whose "builtin" is to be mounted over the art's.
    /// </summary>
    public static string MapOfSize(string folder, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, World.Size);
        Update(folder);
        string smaller = Path.Combine(folder, $"map{size}");
        ArtCache.Fill(smaller, output => WorldMap.WriteRegion(output, size));
        return smaller;
    }

    internal static IRecipe[] Recipes() =>
    [
        .. typeof(IRecipe).Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IRecipe)))
            .Select(type => (IRecipe)Activator.CreateInstance(type)!),
    ];
}
