using System.Text;

namespace Engine;

/// <summary>Replaces files by write-then-rename: whatever happens, the path holds the whole old or the whole new content.</summary>
internal static class AtomicFile
{
    /// <summary>What the name of a file ends in while it is being written.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>A name beside a file that no other writer uses.</summary>
    public static string PartialName(string path) => $"{path}.{Guid.NewGuid():N}{PartialSuffix}";

    /// <summary>Deletes what writers that were killed left in a folder. A file that is still being written stays.</summary>
    public static void RemoveLeftovers(string folder)
    {
        foreach (string partial in Directory.GetFiles(folder, "*" + PartialSuffix))
        {
            try
            {
                new FileStream(partial, FileMode.Open, FileAccess.Write, FileShare.None, 0, FileOptions.DeleteOnClose).Dispose();
            }
            catch (IOException)
            {
                // Its writer holds it, or has just finished.
            }
        }
    }

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, byte[] content) => Write(path, stream => stream.Write(content));

    public static void Write(string path, Action<Stream> write)
    {
        string partial = PartialName(path);
        var stream = new FileStream(partial, FileMode.CreateNew);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
    }

    /// <summary>As <see cref="Write(string, Action{Stream})"/>, for a writer that awaits. Unbuffered; cancelled, it replaces nothing.</summary>
    public static async Task WriteAsync(string path, Func<Stream, Task> write, CancellationToken token)
    {
        string partial = PartialName(path);
        var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            using (stream)
            {
                await write(stream);
                stream.Flush(flushToDisk: true);
            }
            token.ThrowIfCancellationRequested();
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
    }
}
