namespace Engine;

/// <summary>What <see cref="Application.Run"/> needs to know.</summary>
/// <param name="Name">The window's first title, and the name of the user's folder.</param>
/// <param name="PackageFolder">The installed folder. Its sub-folder "builtin" holds the built-in resources.</param>
/// <param name="FirstScene">The name of the scene to start with.</param>
internal sealed record LaunchOptions(string Name, string PackageFolder, string FirstScene)
{
    /// <summary>Without one, the program's folder among the user's data.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Further folders of built-in resources, which lie under the package's own, lowest first.</summary>
    public string[] BuiltInFolders { get; init; } = [];

    public Int2? Size { get; init; }

    public bool Headless { get; init; }

    /// <summary>When to quit by itself, in real seconds. An error in the log then makes the exit code 1.</summary>
    public double? Seconds { get; init; }

    /// <summary>Where to save the last frame, as PNG.</summary>
    public string? Screenshot { get; init; }

    public string[] CommandLine { get; init; } = [];

    /// <summary>The first stage of start hooks: the folders and resources are there, the window is not.</summary>
    public Action? BeforeSplash { get; init; }

    /// <summary>The second stage of start hooks: the window is open, and no scene has been loaded.</summary>
    public Action? BeforeFirstScene { get; init; }
}
