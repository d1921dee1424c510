using Packer;
using Sample.Launcher;
using Sample.Server;
using tovl;

namespace Tests;

internal sealed partial class TestHost
{
    private static readonly Lazy<SampleContent> LazySample = new(() => SampleContent.Build());

    /// <summary>The sample as it stands, built once for the process.</summary>
    public static SampleContent PlainSample => LazySample.Value;

    /// <summary>
    /// Packs files, given by their paths in a content folder, and starts the asset manager on them as the package's packs.
    /// </summary>
    /// <remarks>Whatever is already under <c>Folder["content"]</c> is packed too, which is the way to add binary files.</remarks>
    public PackSet MountPacks(params (string Path, string Text)[] files)
    {
        Content content = new Content().Lay(WriteContent(files));
        return Mount(content, PackSet.Build(content, Folder["package"]));
    }

    /// <summary>Starts the asset manager on the whole sample, art included, with some files laid over it.</summary>
    public PackSet MountSample(params (string Path, string Text)[] overlay)
    {
        SampleContent sample = overlay is [] ? PlainSample : SampleContent.Build(WriteContent(overlay));
        return Mount(sample.Content, sample.Packs);
    }

    /// <summary>Adds packs of four bytes each to a mounted package, in its folder and its manifest, named "extra/0" and on.</summary>
    public void AddTinyPacks(PackSet package, int count)
    {
        var rows = new List<BundleRef>(package.Rows);
        for (int i = 0; i < count; i++)
        {
            byte[] content = BitConverter.GetBytes(i);
            string hash = Utility.GetCRC32Hash(content);
            File.WriteAllBytes(Path.Combine(package.Folder, hash), content);
            rows.Add(new BundleRef { name = $"extra/{i}", hash = hash, crc = hash, len = content.Length });
        }
        tovl.Version.SaveVersionAt(
            new tovl.Version { version = Installation.PackageVersion, bundles = rows }, Folder[$"builtin/{tovl.Version.VersionFile}"]);
        BuiltIn.Resources.Load<RawAsset>(tovl.Version.VersionFile_Runtime)!.DestroyNow();
    }

    /// <summary>Tells the sample's scripts where their servers are and what to open, as the launcher does.</summary>
    public void PointSampleAt(SampleServers? servers, string? open = null) =>
        AddBuiltIn(Installation.NoteName, Installation.Note(servers, open));

    private string WriteContent((string Path, string Text)[] files)
    {
        foreach ((string path, string text) in files)
            Folder.Write($"content/{path}", text);
        return Folder["content"];
    }

    private PackSet Mount(Content content, PackSet packs)
    {
        BuiltIn.Resources.Load<RawAsset>(tovl.Version.VersionFile)?.DestroyNow();
        packs.WritePackageManifest(Folder["builtin"], Installation.PackageVersion);
        foreach (string builtIn in content.BuiltInFolders.Append(Folder["builtin"]))
            BuiltIn.Resources.Mount(builtIn);

        Application.PackageFolder = packs.Folder;
        Assets.basePath = "";
        Assets.Initialize();
        return packs;
    }
}
