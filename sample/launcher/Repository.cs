namespace Sample.Launcher;

/// <summary>The checkout that the running program was built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot(AppContext.BaseDirectory);

    public static string PathTo(string relative) => Path.Combine(Root, relative);

    private static string FindRoot(string folder) =>
        File.Exists(Path.Combine(folder, "Valdoria.slnx")) ? folder : FindRoot(Path.GetDirectoryName(folder)!);
}
