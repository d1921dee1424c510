/*
 * Checks that a client holding the publisher's key installs an update only when the manifest's
 * signature and the packs it names hold good, and that a build without a key still updates. The
 * constructor mounts packs as version 1.0.0, publishes 1.0.1 and sets a callback that records
 * states and starts the download. A test then changes the server's tree with Alter, or plants a
 * file on disk, before it calls Update, which runs frames until an end state. Where the installed
 * text is read, Assets.Initialize comes first, so that the assets come from what the update left.
 */
using System.IO.Hashing;
using System.Security.Cryptography;
using Packer;
using tovl;
using static tovl.VERIFYSTATE;
using Manifest = tovl.Version;

namespace Tests;

/// <summary>A client that carries the publisher's key, against a resource server whose tree someone has altered.</summary>
public sealed class SignedUpdateTests : IDisposable
{
    private const string Note = "Assets/A/note.txt";

    private readonly TestHost host = new();
    private readonly ResourceServer server = new();
    private readonly List<VERIFYSTATE> states = [];
    private readonly VerifyAsset updater;
    private readonly PackSet newer;

    public SignedUpdateTests()
    {
        host.MountPacks((Note, "old"), ("Assets/B/same.txt", "same"));
        updater = new SceneObject("Updater").AddComponent<VerifyAsset>();
        // StartUpdate is called from inside the callback because ReadyToUpdate is not an end
        // state: without the call, the wait in Update would not finish.
        updater.onStateChanged = state =>
        {
            states.Add(state);
            if (state == ReadyToUpdate)
                updater.StartUpdate();
        };
        newer = Publish("1.0.1", "newer");
    }

    public enum Fault { None, OtherKey, RowToOtherPack, OtherVersionsSignature, NoSignature, DamagedSignature, PackOfSameLengthAndCrc, DamagedBuiltInKey }

    private static string NoteText => ((RawAsset)Assets.LoadAsset(Note, typeof(RawAsset)).asset!).Text;

    /// <summary>
    /// The row of the pack whose content differs between the mounted packs and 1.0.1. Its hash is
    /// also the file's name on the server and in the update folder. Single throws if the name is
    /// missing or doubled.
    /// </summary>
    private BundleRef NoteRow => newer.Rows.Single(row => row.name == "assets/a");

    private string ServedFile(string name) => Path.Combine(server.Tree, "Windows", name);

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// A faulty case must end in Error, with the same reason in updater.Error and in the one logged
    /// error.
    /// </summary>
    [Theory]
    [InlineData(Fault.None, "")]
    [InlineData(Fault.OtherKey, "The signature of version 1.0.1 does not verify")]
    [InlineData(Fault.RowToOtherPack, "The manifest of version 1.0.1 is not the one that its signature names.")]
    [InlineData(Fault.OtherVersionsSignature, "The signature was made for version 1.0.1 of Windows, not for version 1.0.2 of Windows.")]
    [InlineData(Fault.NoSignature, "The manifest of version 1.0.1 has no signature.")]
    [InlineData(Fault.DamagedSignature, "The signature of version 1.0.1 does not verify")]
    [InlineData(Fault.PackOfSameLengthAndCrc, "has its length and CRC but is not the one that the manifest's signature names.")]
    [InlineData(Fault.DamagedBuiltInKey, "The build's publisher key cannot be read")]
    public void Only_what_the_publishers_key_signed_is_installed(Fault fault, string refusal)
    {
        host.AddBuiltIn("publisher.pem", fault == Fault.DamagedBuiltInKey ? "-----BEGIN PUBLIC KEY-----\nAAAA\n" : server.PublisherPem);
        Alter(fault);

        VERIFYSTATE ending = Update()[^1];
        string[] packsAsked = server.TakePackRequests();
        Assets.Initialize();
        if (fault == Fault.None)
        {
            Assert.Equal((Complete, "1.0.1", "newer"), (ending, Assets.GetVersion(), NoteText));
            return;
        }

        Assert.Equal(Error, ending);
        Assert.Contains(refusal, updater.Error);
        Assert.Contains(refusal, Assert.Single(host.TakeErrors()));
        // Faults in the key, the manifest or the signature are found before a pack is requested.
        // The forged pack has to be downloaded once before its content can be judged.
        Assert.Equal(fault == Fault.PackOfSameLengthAndCrc ? [NoteRow.hash] : [], packsAsked);
        // The missing version setting shows that nothing was recorded as installed, so the next
        // start also begins from 1.0.0.
        Assert.Equal(("1.0.0", "old", false), (Assets.GetVersion(), NoteText, Settings.Has(Manifest.VersionKey)));
        Assert.False(File.Exists(Assets.updatePath + NoteRow.hash));
    }

    [Fact]
    public void A_pack_left_on_disk_with_its_length_and_crc_but_not_its_signed_content_is_fetched_again()
    {
        host.AddBuiltIn("publisher.pem", server.PublisherPem);
        byte[] pack = File.ReadAllBytes(ServedFile(NoteRow.hash));
        Directory.CreateDirectory(Assets.updatePath);
        // The planted file passes a check of length and CRC, so only a comparison with the signed
        // content can tell that it must be fetched again.
        File.WriteAllBytes(Assets.updatePath + NoteRow.hash, Forgery.WithLengthAndCrcOf(pack, "planted"u8));

        Assert.Equal(Complete, Update()[^1]);
        Assert.Equal([NoteRow.hash], server.TakePackRequests());
        Assets.Initialize();
        Assert.Equal("newer", NoteText);
    }

    /// <summary>
    /// No publisher.pem is added here, which is what makes this the build without a key.
    /// </summary>
    [Fact]
    public void A_build_without_a_key_takes_any_manifest_and_says_once_that_its_packs_are_not_authenticated()
    {
        // The two faults add up: the manifest has no signature, and the pack's content is forged
        // under its true name, length and CRC.
        Alter(Fault.NoSignature);
        Alter(Fault.PackOfSameLengthAndCrc);
        Assert.Equal(Complete, Update()[^1]);
        // The second run is there for the log check below, which allows one warning over both
        // updates.
        Assert.Equal(Complete, Update()[^1]);
        Assert.Single(host.LogLines, line => line.Contains("packs are not authenticated"));
        Assert.StartsWith("forged", File.ReadAllText(Assets.updatePath + NoteRow.hash));
    }

    /// <summary>
    /// Changes the published files in place. Faults can be applied one after another, since each
    /// call reads the tree as the last one left it.
    /// </summary>
    private void Alter(Fault fault)
    {
        string manifest = ServedFile("1.0.1.bytes"), signature = manifest + ManifestSignature.Extension;
        switch (fault)
        {
            case Fault.OtherKey:
                using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
                {
                    // The list is right in every hash, so the key is the one thing wrong with this
                    // signature. The query is lazy and reads the packs while Make runs.
                    var packs = newer.Rows.Select(row => (row.hash, SHA256.HashData(File.ReadAllBytes(ServedFile(row.hash)))));
                    File.WriteAllBytes(signature, ManifestSignature.Make(other, File.ReadAllBytes(manifest), "1.0.1", "Windows", packs));
                }
                break;
            case Fault.RowToOtherPack:
                // The row names a pack of the forger's own, and its length and CRC are that pack's.
                host.Folder.Write("evil/" + Note, "evil");
                // The evil folder holds just the one note under the same asset path, so the
                // build's first row has the same pack name as the row it replaces.
                BundleRef evil = PackSet.Build(new Content().Lay(host.Folder["evil"]), host.Folder["evil-cache"]).Rows[0];
                File.Copy(Path.Combine(host.Folder["evil-cache"], evil.hash), ServedFile(evil.hash));
                Manifest forged = Manifest.GetData(File.ReadAllBytes(manifest))!;
                BundleRef row = forged.bundles.Single(row => row.name == evil.name);
                (row.hash, row.len, row.crc) = (evil.hash, evil.len, evil.crc);
                // The signature file is left as it was, so it still verifies but names the earlier
                // manifest.
                File.WriteAllBytes(manifest, Manifest.ToBytes(forged));
                break;
            case Fault.OtherVersionsSignature:
                // Publishing moves server.Version on to 1.0.2, which is why the refusal speaks of
                // a signature for 1.0.1 used with 1.0.2.
                Publish("1.0.2", "newest");
                File.Copy(signature, ServedFile("1.0.2.bytes.sig"), overwrite: true);
                break;
            case Fault.NoSignature:
                File.Delete(signature);
                break;
            case Fault.DamagedSignature:
                byte[] damaged = File.ReadAllBytes(signature);
                // Flipping one bit in the middle keeps the file's length.
                damaged[damaged.Length / 2] ^= 1;
                File.WriteAllBytes(signature, damaged);
                break;
            case Fault.PackOfSameLengthAndCrc:
                byte[] pack = File.ReadAllBytes(ServedFile(NoteRow.hash));
                byte[] same = Forgery.WithLengthAndCrcOf(pack, "forged"u8);
                // Guards the test itself: were the CRCs different, an ordinary CRC check could
                // cause the refusal and the signature would go untested.
                Assert.Equal(Crc32.HashToUInt32(pack), Crc32.HashToUInt32(same));
                File.WriteAllBytes(ServedFile(NoteRow.hash), same);
                break;
        }
    }

    private PackSet Publish(string version, string note)
    {
        // The content folder is kept between calls and only the note is rewritten, so the other
        // pack stays the same from version to version.
        host.Folder.Write("content/" + Note, note);
        return server.Publish(PackSet.Build(new Content().Lay(host.Folder["content"]), host.Folder["cache"]), version);
    }

    private VERIFYSTATE[] Update()
    {
        states.Clear();
        updater.Initialize(new RemoteItem { ver = server.Version, resUrl = server.Web.Address + "/res" }, review: false);
        // The condition reads states[^1], which throws on an empty list, so a state must have been
        // reported before it is first tried.
        host.RunUntil(() => states[^1] is Complete or Error or NewPackage or UpdateFailed, frameTime: 0);
        return [.. states];
    }
}
