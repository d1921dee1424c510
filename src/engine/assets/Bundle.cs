using System.IO.Compression;
using System.IO.Hashing;

namespace Engine;

/// <summary>A zip archive of assets, read piece by piece through a seekable stream.</summary>
public sealed class Bundle : AssetSource
{
    private const int FirstBufferLimit = 16 << 20;

    /// <summary>Beyond this many bytes for each stored one, the first buffer stops believing an entry's stated length.</summary>
    /// <remarks>
    /// Assets rarely compress better. Those that do grow their buffer as the bytes come, at the cost of a copy or two; a
    /// damaged directory, which may claim megabytes for every entry, gets no more than this for its claims.
    /// </remarks>
    private const long PlausibleRatio = 16;

    // Every entry gets this time, so that the same content always gives the same bytes.
    private static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Lock gate = new();
    private readonly long size;
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Raised, on the thread that found it, when a bundle's file fails the archive's own checks: its table of contents
    /// cannot be read, or an entry does not inflate to its stated length and CRC. Gets the name it was opened under and why.
    /// </summary>
    internal static event Action<string, string>? Damaged;

    /// <summary>Reads the table of contents. Any thread.</summary>
    internal Bundle(Stream stream, string name)
    {
        Name = name;
        try
        {
            size = stream.Length;
            archive = new ZipArchive(new BundleStream(stream), ZipArchiveMode.Read, leaveOpen: true);
            foreach (ZipArchiveEntry entry in archive.Entries)
                entries[entry.FullName] = entry;
        }
        catch (Exception error)
        {
            Damaged?.Invoke(name, error.Message);
            throw new AssetException(name, $"not a readable bundle: {error.Message}");
        }
    }

    /// <summary>The name it was opened under.</summary>
    public string Name { get; }

    /// <summary>False once the bundle has been unloaded.</summary>
    public bool IsOpen { get; private set; }

    internal override IEnumerable<string> Paths => entries.Keys;

    /// <summary>Opens a bundle; none, with an error in the log, when it is damaged. The stream stays the caller's to close.</summary>
    internal static Bundle? Open(Stream stream, string name)
    {
        try
        {
            return new Bundle(stream, name).Publish();
        }
        catch (AssetException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>Opens a bundle, reading its table of contents on another thread.</summary>
    internal static BundleOpening OpenInBackground(Stream stream, string name) => new(stream, name);

    /// <summary>Writes files as a bundle. The bytes depend on nothing but the paths and the contents.</summary>
    internal static void Write(Stream output, IEnumerable<(string Path, byte[] Content)> files)
    {
        using var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        foreach ((string path, byte[] content) in files.OrderBy(file => file.Path, StringComparer.Ordinal))
        {
            bool compressed = Path.GetExtension(path) is ".png" or ".jpg" or ".mp3" or ".mp4";
            ZipArchiveEntry entry = archive.CreateEntry(path, compressed ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
            entry.LastWriteTime = EntryTime;
            entry.ExternalAttributes = 0;
            using Stream stream = entry.Open();
            stream.Write(content);
        }
    }

    /// <summary>Closes the bundle and destroys every asset that was loaded from it.</summary>
    public void Unload() => Close();

    /// <summary>Makes the bundle's assets and scenes visible to references from other files.</summary>
    internal Bundle Publish()
    {
        IsOpen = true;
        Register();
        return this;
    }

    internal override IEnumerable<string> Match(string path) => entries.TryGetValue(path, out ZipArchiveEntry? entry) ? [entry.FullName] : [];

    internal override byte[] Read(string path)
    {
        lock (gate)
        {
            ZipArchiveEntry entry = entries.GetValueOrDefault(path) ?? throw new FileNotFoundException($"not in the bundle {Name}");

            // The stated lengths are only claims, so the first buffer holds no more than the stored bytes, which the bundle
            // must hold, plausibly give, and grows with the bytes that really come.
            long stored = Math.Min(entry.CompressedLength, size);
            using var content = new MemoryStream((int)Math.Clamp(entry.Length, 0, Math.Min(FirstBufferLimit, stored * PlausibleRatio)));
            try
            {
                using (Stream stream = entry.Open())
                    stream.CopyTo(content);
                if (content.Length != entry.Length)
                    throw new InvalidDataException($"cut short in the bundle {Name}");

                // The zip reader leaves the CRC to its caller: without this, damage inside an entry reaches the importer.
                if (Crc32.HashToUInt32(content.GetBuffer().AsSpan(0, (int)content.Length)) != entry.Crc32)
                    throw new InvalidDataException($"'{path}' fails its CRC in the bundle {Name}");
            }
            catch (InvalidDataException error)
            {
                Damaged?.Invoke(Name, error.Message);
                throw;
            }
            return content.Length == content.Capacity ? content.GetBuffer() : content.ToArray();
        }
    }

    private protected override void Close()
    {
        base.Close();
        lock (gate)
        {
            IsOpen = false;
            entries.Clear();
            archive.Dispose();
        }
    }
}
