using FFMpegCore;

namespace Engine;

/// <summary>Finds the ffmpeg and ffprobe programs that decode video. They are the system's, not ours.</summary>
internal static class FFmpeg
{
    private static readonly string[] Programs = ["ffmpeg", "ffprobe"];

    /// <summary>The folder to look in first; the search path when none.</summary>
    public static string? Folder { get; set; }

    /// <summary>Why video cannot be decoded here; none when both programs are found.</summary>
    public static string? Missing()
    {
        string[] absent = [.. Programs.Where(program => Locate(program) is null)];
        return absent.Length == 0 ? null : $"Video needs {string.Join(" and ", absent)}, which {(absent.Length > 1 ? "are" : "is")} not installed.";
    }

    /// <summary>The options that point FFMpegCore at the programs found.</summary>
    public static FFOptions Options() =>
        new() { BinaryFolder = Path.GetDirectoryName(Locate("ffmpeg")) ?? "", TemporaryFilesFolder = Path.GetTempPath() };

    // A Windows package carries no ffmpeg: a player may put the two programs beside the client or on the search path.
    private static string? Locate(string program)
    {
        IEnumerable<string> folders = Folder is not null
            ? [Folder]
            : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
                .Prepend(AppContext.BaseDirectory);
        string file = OperatingSystem.IsWindows() ? program + ".exe" : program;
        return folders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(File.Exists);
    }
}
