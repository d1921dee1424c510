using System.Security.Cryptography;

namespace Packer;

/// <summary>
/// The private key that manifests are signed with: an ECDSA P-256 key in a PEM file that only its owner may read, made on
/// first use. Beside it lies its public half, "NAME.pub.pem", which every package that is to trust it carries as its built-in
/// resource "publisher.pem".
/// </summary>
/// <remarks>Whoever holds the file can publish code that every such package runs, and without it no update reaches them.</remarks>
public static class SigningKey
{
    /// <summary>The file name of the public half among a package's built-in resources.</summary>
    public const string BuiltInFile = tovl.VerifyAsset.PublisherKey + ".pem";

    /// <summary>Where <c>./run pack</c> keeps its key: the user's configuration folder, never the checkout.</summary>
    public static string? DefaultFile =>
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify) is [_, ..] config
            ? Path.Combine(config, "Valdoria", "publisher-key.pem")
            : null;

    /// <summary>The public half's file beside a key file.</summary>
    public static string PublicFileOf(string keyFile) => Path.ChangeExtension(Path.GetFullPath(keyFile), ".pub.pem");

    /// <summary>Reads a key, making it first if there is none. Any number of processes may ask at once: all get the same key.</summary>
    /// <exception cref="PackException">The file holds no private key.</exception>
    public static ECDsa LoadOrCreate(string file)
    {
        if (!File.Exists(file))
            Create(file);

        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(file));
            if (key.KeySize != 256)
                throw new CryptographicException("it is not a P-256 key");
            key.ExportParameters(includePrivateParameters: true);
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException)
        {
            key.Dispose();
            throw new PackException($"{file}: no private P-256 key in PEM form: {error.Message}");
        }

        string publicFile = PublicFileOf(file), publicPem = PublicPem(key);
        if (!File.Exists(publicFile) || File.ReadAllText(publicFile) != publicPem)
            AtomicFile.Write(publicFile, publicPem);
        return key;
    }

    /// <summary>The public half of a key, as a package's built-in resource holds it.</summary>
    public static string PublicPem(ECDsa key) => tovl.ManifestSignature.PublicPem(key);

    // Written under another name first, readable by its owner alone, and moved into place only if no other process was quicker.
    private static void Create(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string partial = AtomicFile.PartialName(file);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        using (ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256))
        using (var writer = new StreamWriter(partial, options))
            writer.Write(key.ExportPkcs8PrivateKeyPem() + "\n");
        try
        {
            File.Move(partial, file, overwrite: false);
        }
        catch (IOException) when (File.Exists(file))
        {
            File.Delete(partial);
        }
    }
}
