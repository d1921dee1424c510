using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Packer;

/// <summary>The scrambled packs of some content. The same content always gives the same bytes.</summary>
public sealed class PackSet
{
    private PackSet(string folder, BundleRef[] rows) => (Folder, Rows) = (folder, rows);

    /// <summary>No packs at all: the package of a client that downloads everything.</summary>
    public static PackSet Empty { get; } = new("", []);

    /// <summary>Where the packs are, each named by its hash.</summary>
    public string Folder { get; }

    /// <summary>The manifest's rows, by name.</summary>
    public IReadOnlyList<BundleRef> Rows { get; }

    /// <summary>Checks and packs content, reusing the packs that an earlier build left in the cache folder.</summary>
    /// <exception cref="PackException">A script does not compile, a file is not JSON or a reference leads nowhere.</exception>
    public static PackSet Build(Content content, string cacheFolder)
    {
        ReferenceCheck references = new ReferenceCheck(content).Run();
        var faults = new ConcurrentQueue<string>(references.Faults);
        var store = new PackStore(cacheFolder);
        var rows = new ConcurrentBag<BundleRef>();
        Parallel.ForEach(content.Files.GroupBy(file => Content.PackOf(file.Key)), pack =>
        {
            try
            {
                BundleRef row = store.Get(pack.Key, [.. pack]);
                row.deps = references.DependenciesOf(pack.Key);
                rows.Add(row);
            }
            catch (Exception error) when (error is PackException or IOException or UnauthorizedAccessException)
            {
                faults.Enqueue(error.Message);
            }
        });

        if (!faults.IsEmpty)
            throw new PackException(faults);
        store.Prune();
        return new PackSet(store.Folder, [.. rows.OrderBy(row => row.name, StringComparer.Ordinal)]);
    }

    /// <summary>Writes the manifest into a folder of built-in resources, as that of a package which ships these packs.</summary>
    public void WritePackageManifest(string builtInFolder, string version) =>
        WriteManifest(Path.Combine(Directory.CreateDirectory(builtInFolder).FullName, Manifest.VersionFile), version);

    /// <summary>
    /// Adds a version to a resource server's tree, signed with a key, and returns the manifest's path. Earlier versions stay whole.
    /// </summary>
    public string Publish(string tree, string version, ECDsa key)
    {
        string folder = Directory.CreateDirectory(Path.Combine(tree, Utility.GetCurrentPlatform())).FullName;
        foreach (BundleRef row in Rows)
            PackStore.Place(File.ReadAllBytes(Path.Combine(Folder, row.hash)), Path.Combine(folder, row.hash));

        // Last, so that a tree which is being served never lists a pack that is not there.
        string manifest = Path.Combine(folder, version + Manifest.Extension);
        WriteManifest(manifest, version, key);
        return manifest;
    }

    /// <summary>Writes the manifest alone, and with a key first its signature beside it.</summary>
    public void WriteManifest(string path, string version, ECDsa? key = null)
    {
        byte[] manifest = Manifest.ToBytes(new Manifest { version = version, bundles = [.. Rows] });
        if (key is not null)
        {
            var packs = Rows.Select(row => (row.hash, SHA256.HashData(File.ReadAllBytes(Path.Combine(Folder, row.hash)))));
            byte[] signature = ManifestSignature.Make(key, manifest, version, Utility.GetCurrentPlatform(), packs);
            AtomicFile.Write(path + ManifestSignature.Extension, signature);
        }
        AtomicFile.Write(path, manifest);
    }
}
