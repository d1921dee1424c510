/*
 * Once started, lists the JPEG and PNG files directly inside one folder in a text file, each as a
 * path relative to the data folder, or only logs a warning when that folder is missing.
 */
using System.Text;

/// <summary>A developer's tool: lists the test pictures in a text file, a path a line. Both are below the data folder.</summary>
internal sealed class PuzzleManager : Component
{
    private const string Patterns = "*.jpg|*.png";
    private const string ImageFolder = "Assets/KxResources/UI/L_test/";
    private const string ListFile = "Assets/LuaScripts/Data/ImageCache.lua.text";

    public static PuzzleManager? Instance { get; set; }

    protected override void OnCreate()
    {
        Instance = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        (string folder, string file) = (Path.Combine(Application.DataFolder, ImageFolder), Path.Combine(Application.DataFolder, ListFile));
        if (!Directory.Exists(folder))
        {
            Log.Warning($"There are no test pictures to list: {folder} does not exist.");
            return;
        }

        // The query is lazy, so the folder is read only when string.Concat runs below. Sorting is
        // within each pattern: b.jpg comes before a.png.
        IEnumerable<string> lines = Patterns.Split('|')
            .SelectMany(pattern => Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal))
            .Select(path => $"{ImageFolder}{Path.GetFileName(path)}\n");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.Write(file, Encoding.UTF8.GetBytes(string.Concat(lines)));
    }
}
