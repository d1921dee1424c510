using System.Globalization;
using System.Text;

namespace tovl;

/// <summary>
/// What is known of the pack files on this device: for each, the length and the time of the last write at which its CRC
/// was found right. A file that still shows both needs no reading at the next start; any other is read once and noted.
/// </summary>
/// <remarks>
/// It also names the files that the updater wrote into the update folder, found right or not yet, so that the tidying
/// after an update deletes only those. Kept beside the downloaded packs as lines of length, time, CRC and path, and
/// replaced by write-then-rename. Losing it costs one reading of every pack and leaves old files on disk, nothing more.
/// Any thread: a pack found damaged is reported from the thread that read it.
/// </remarks>
internal static class PackRecord
{
    /// <summary>The record's file in the update folder. No pack or manifest is named so.</summary>
    public const string FileName = "packs.list";

    private static readonly Lock Gate = new();

    // Held from the making of the text to its rename, so that an older text is never renamed over a newer one. Taken
    // before the gate, never after it, and the checks of packs go on while the file is written.
    private static readonly Lock WriteGate = new();
    private static readonly Dictionary<string, Entry> Entries = [];
    private static string loadedFrom = "";
    private static bool changed;

    /// <summary>Whether a file is there with a length and a CRC; read only when the record cannot tell.</summary>
    public static bool Holds(string path, int length, string crc)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length != length)
            return false;

        long time = file.LastWriteTimeUtc.Ticks;
        lock (Gate)
        {
            if (Current.TryGetValue(path, out Entry? known) && known.Matches(length, time) && Utility.VerifyCrc32Hash(known.Crc, crc))
                return true;
        }

        string found;
        try
        {
            using FileStream stream = File.OpenRead(path);
            found = Utility.GetCRC32Hash(stream);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        if (!Utility.VerifyCrc32Hash(found, crc))
        {
            Doubt(path);
            return false;
        }
        Put(path, new Entry(length, time, found));
        return true;
    }

    /// <summary>Notes a file that the updater is about to write, so that it counts as ours even if it never arrives whole.</summary>
    public static void Claim(string path)
    {
        lock (Gate)
        {
            if (!Current.ContainsKey(path))
                Put(path, new Entry(-1, 0, ""));
        }
    }

    /// <summary>Notes a file that has just been written and checked in full.</summary>
    public static void Checked(string path, string crc)
    {
        var file = new FileInfo(path);
        if (file.Exists)
            Put(path, new Entry(file.Length, file.LastWriteTimeUtc.Ticks, crc));
    }

    /// <summary>Makes the next start read a file again. A file of ours stays ours.</summary>
    public static void Doubt(string path)
    {
        lock (Gate)
        {
            if (Current.ContainsKey(path))
                Put(path, new Entry(-1, 0, ""));
        }
    }

    /// <summary>Whether the updater wrote this file, or meant to.</summary>
    public static bool IsOurs(string path)
    {
        lock (Gate)
            return Current.ContainsKey(path);
    }

    /// <summary>Forgets a file that has been deleted.</summary>
    public static void Drop(string path) => Put(path, null);

    /// <summary>Writes the record if it has changed. A record that cannot be written is only a warning.</summary>
    public static void Save()
    {
        try
        {
            Write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Assets] {Assets.updatePath}{FileName}: {error.Message}");
        }
    }

    private static void Write()
    {
        lock (WriteGate)
        {
            string text;
            string folder;
            lock (Gate)
            {
                if (!changed || (folder = Assets.updatePath) != loadedFrom)
                    return;

                var lines = new StringBuilder();
                foreach ((string path, Entry entry) in Entries)
                    lines.Append(CultureInfo.InvariantCulture, $"{entry.Length}\t{entry.Time}\t{entry.Crc}\t{path}\n");
                (text, changed) = (lines.ToString(), false);
            }

            AtomicFile.Write(folder + FileName, text);
        }
    }

    /// <summary>The entries for the update folder in use, read from its file at the first need.</summary>
    private static Dictionary<string, Entry> Current
    {
        get
        {
            if (Assets.updatePath == loadedFrom)
                return Entries;

            (loadedFrom, changed) = (Assets.updatePath, false);
            Entries.Clear();
            string file = loadedFrom + FileName;
            try
            {
                foreach (string line in File.Exists(file) ? File.ReadLines(file) : [])
                {
                    if (Entry.Parse(line) is ({ } path, { } entry))
                        Entries[path] = entry;
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Assets] {file}: {error.Message}; every pack is read again");
            }
            return Entries;
        }
    }

    private static void Put(string path, Entry? entry)
    {
        lock (Gate)
        {
            bool had = Current.TryGetValue(path, out Entry? before);
            if (entry is null ? !had : entry == before)
                return;

            if (entry is null)
                Entries.Remove(path);
            else
                Entries[path] = entry;
            changed = true;
        }
    }

    /// <param name="Length">The length at the check; -1 for a file not found right, or not yet.</param>
    /// <param name="Time">The time of the file's last write at the check, in ticks of UTC.</param>
    /// <param name="Crc">The CRC-32 text that the file was found to have; empty when it was not found right.</param>
    private sealed record Entry(long Length, long Time, string Crc)
    {
        public bool Matches(long length, long time) => Length == length && Time == time;

        public static (string?, Entry?) Parse(string line)
        {
            string[] parts = line.Split('\t', 4);
            return parts is [var length, var time, var crc, var path]
                && long.TryParse(length, CultureInfo.InvariantCulture, out long l)
                && long.TryParse(time, CultureInfo.InvariantCulture, out long t)
                    ? (path, new Entry(l, t, crc))
                    : (null, null);
        }
    }
}
