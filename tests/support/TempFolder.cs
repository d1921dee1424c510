/*
 * Creates a uniquely named directory under the system's temporary path, writes files at paths
 * relative to it, and deletes the tree on disposal.
 */
using System.Text;

namespace Tests;

/// <summary>A folder that is deleted with all it holds.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("valdoria-").FullName;

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] content)
    {
        // WriteAllBytes creates a file but not its parent folders, so "a/b.txt" needs "a" made
        // first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(this[relative])!);
        File.WriteAllBytes(this[relative], content);
        return this[relative];
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
