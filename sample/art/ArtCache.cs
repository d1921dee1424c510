namespace Sample.Art;

/// <summary>Keeps a folder of generated files for as long as the code that made them is unchanged.</summary>
internal static class ArtCache
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    // The compiler derives this id from the assembly's content, and the art depends on nothing else.
    private static readonly string Version = typeof(ArtCache).Module.ModuleVersionId.ToString();

    public static void Fill(string folder, Action<Output> make)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string stamp = Path.Combine(folder, "version");
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);

        using FileStream turn = WaitForTurn(folder + ".lock");
        if (File.Exists(stamp) && File.ReadAllText(stamp) == Version)
            return;

        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        make(new Output(folder));

        // Written last, so that a run which was cut short is done again.
        File.WriteAllText(stamp, Version);
    }

    // The system frees the lock of a process that dies.
    private static FileStream WaitForTurn(string path)
    {
        for (DateTime deadline = DateTime.UtcNow + Patience; ; Thread.Sleep(20))
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline && File.Exists(path))
            {
            }
        }
    }
}
