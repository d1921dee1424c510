using System.Security.Cryptography;
using System.Text;

namespace tovl;

/// <summary>
/// What the publisher vouches for beside a manifest, in the file "V.bytes.sig": the version and the platform folder it was
/// made for, the SHA-256 of the manifest's exact bytes and of every pack it lists, and an ECDSA P-256 signature over them.
/// </summary>
/// <remarks>
/// A pack's CRC guards against damage only: a pack of any content can be given the length and CRC of another. So the packs
/// are bound by their SHA-256 here, and the manifest keeps its own format. The file is text, one item a line:
/// <code>
/// Valdoria manifest signature 1
/// version 1.0.1
/// platform Windows
/// manifest 5e88…
/// pack 1a2b3c4d 9f86…
/// signature 3q2+7w…
/// </code>
/// The signature, in base64, covers every byte before its line.
/// </remarks>
internal sealed class ManifestSignature
{
    /// <summary>Appended to the manifest's file name.</summary>
    public const string Extension = ".sig";

    private const string Heading = "Valdoria manifest signature 1";
    private const string SignatureTag = "signature ";
    private static readonly HashAlgorithmName Digest = HashAlgorithmName.SHA256;

    private readonly Dictionary<string, byte[]> packs;

    private ManifestSignature(Dictionary<string, byte[]> packs) => this.packs = packs;

    /// <summary>The SHA-256 of a pack, by its file name; none for a file that the signature does not cover.</summary>
    public byte[]? PackHash(string file) => packs.GetValueOrDefault(file);

    /// <summary>Signs a manifest's bytes for a version and a platform folder, given the SHA-256 of each pack file.</summary>
    public static byte[] Make(ECDsa key, byte[] manifest, string version, string platform, IEnumerable<(string File, byte[] Hash)> packs)
    {
        var statement = new StringBuilder();
        statement.Append($"{Heading}\nversion {version}\nplatform {platform}\nmanifest {Utility.ToHash(SHA256.HashData(manifest))}\n");
        foreach ((string file, byte[] hash) in packs.DistinctBy(pack => pack.File).OrderBy(pack => pack.File, StringComparer.Ordinal))
            statement.Append($"pack {file} {Utility.ToHash(hash)}\n");

        byte[] signed = Encoding.UTF8.GetBytes(statement.ToString());
        return [.. signed, .. Encoding.UTF8.GetBytes($"{SignatureTag}{Convert.ToBase64String(key.SignData(signed, Digest))}\n")];
    }

    /// <summary>The public half of a key as the built-in resource holds it.</summary>
    public static string PublicPem(ECDsa key) => key.ExportSubjectPublicKeyInfoPem() + "\n";

    /// <summary>Reads a public key written by <see cref="PublicPem"/>.</summary>
    /// <exception cref="CryptographicException">The text holds no P-256 public key.</exception>
    public static P256PublicKey ReadPublicKey(string pem) => P256PublicKey.FromPem(pem);

    /// <summary>Checks a signature file against the manifest that came with it, as asked for this version and platform.</summary>
    /// <param name="key">The publisher's public key.</param>
    /// <param name="file">The signature file; none when the server has none.</param>
    /// <param name="bytes">The manifest's bytes as they arrived.</param>
    /// <param name="manifest">The same, decoded: every pack it lists must be covered.</param>
    /// <param name="version">The version that was asked for.</param>
    /// <param name="platform">The platform folder that it was asked from.</param>
    /// <exception cref="SignatureException">Why the manifest is refused.</exception>
    public static ManifestSignature Verify(P256PublicKey key, byte[]? file, byte[] bytes, Version manifest, string version, string platform)
    {
        if (file is null or [])
            throw new SignatureException($"The manifest of version {version} has no signature.");

        ReadOnlySpan<byte> text = file;
        int end = text.LastIndexOf("\n"u8) is var last && last == text.Length - 1 ? last : text.Length;
        int tag = text[..end].LastIndexOf("\n"u8) + 1;
        byte[] signature = text[tag..end].StartsWith(Encoding.UTF8.GetBytes(SignatureTag)) && tag > 0
            ? FromBase64(text[(tag + SignatureTag.Length)..end])
            : [];
        if (!Verifies(key, text[..tag], signature))
            throw new SignatureException(
                $"The signature of version {version} does not verify: it is damaged, or was not made with this build's key.");

        return Read(Encoding.UTF8.GetString(text[..tag]), bytes, manifest, version, platform);
    }

    // Only signed text gets here, so a fault is the publisher's, or a signature of some other use of the key.
    private static ManifestSignature Read(string statement, byte[] bytes, Version manifest, string version, string platform)
    {
        string[] lines = statement.Split('\n')[..^1];
        if (lines is not [Heading, _, _, _, ..]
            || Field(lines[1], "version") is not { } signedVersion
            || Field(lines[2], "platform") is not { } signedPlatform
            || Field(lines[3], "manifest") is not { } manifestHash)
            throw new SignatureException($"The signature of version {version} is not one of a manifest.");
        if (signedVersion != version || signedPlatform != platform)
            throw new SignatureException(
                $"The signature was made for version {signedVersion} of {signedPlatform}, not for version {version} of {platform}.");
        if (!string.Equals(manifestHash, Utility.ToHash(SHA256.HashData(bytes)), StringComparison.OrdinalIgnoreCase))
            throw new SignatureException($"The manifest of version {version} is not the one that its signature names.");

        var packs = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines[4..])
        {
            if (line.Split(' ') is not ["pack", var name, var hash] || hash.Length != 64 || !hash.All(char.IsAsciiHexDigit)
                || !packs.TryAdd(name, Convert.FromHexString(hash)))
                throw new SignatureException($"The signature of version {version} has a line that makes no sense: '{line}'.");
        }

        if (manifest.bundles.Find(row => !packs.ContainsKey(row.hash)) is { } uncovered)
            throw new SignatureException($"The signature of version {version} does not cover the pack '{uncovered.name}'.");
        return new ManifestSignature(packs);
    }

    private static bool Verifies(P256PublicKey key, ReadOnlySpan<byte> statement, byte[] signature) =>
        key.VerifyData(statement, signature);

    private static string? Field(string line, string name) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : null;

    private static byte[] FromBase64(ReadOnlySpan<byte> text)
    {
        var signature = new byte[text.Length];
        return System.Buffers.Text.Base64.DecodeFromUtf8(text, signature, out _, out int written) == System.Buffers.OperationStatus.Done
            ? signature[..written]
            : [];
    }
}

/// <summary>A manifest or a pack that the build's key does not vouch for.</summary>
internal sealed class SignatureException(string message) : Exception(message);
