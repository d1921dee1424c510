using System.Formats.Asn1;
using System.Security.Cryptography;

namespace tovl;

/// <summary>
/// An ECDSA P-256 public key that checks signatures in managed code alone, so that it works alike on every system.
/// </summary>
/// <remarks>
/// The system's own ECDSA is not always there: on Windows it goes through the system's key storage, and some setups of it
/// (Wine's among them) have no elliptic-curve keys at all, so even importing a public key fails. Signing stays with the
/// system's ECDSA on the publisher's machine; this side only ever sees public data.
/// </remarks>
internal sealed class P256PublicKey
{
    private const string PemLabel = "PUBLIC KEY";
    private const string EcPublicKeyOid = "1.2.840.10045.2.1";
    private const string P256Oid = "1.2.840.10045.3.1.7";
    private const int FieldBytes = 32;

    private readonly P256Curve.Point q;

    private P256PublicKey(BigInteger x, BigInteger y) => q = new P256Curve.Point(x, y, BigInteger.One);

    /// <summary>Reads the first "PUBLIC KEY" block of a PEM text: a SubjectPublicKeyInfo of a P-256 key.</summary>
    /// <exception cref="CryptographicException">The text holds no such key.</exception>
    public static P256PublicKey FromPem(string pem)
    {
        ReadOnlySpan<char> rest = pem;
        while (PemEncoding.TryFind(rest, out PemFields fields))
        {
            if (rest[fields.Label].SequenceEqual(PemLabel))
            {
                var der = new byte[fields.DecodedDataLength];
                if (!Convert.TryFromBase64Chars(rest[fields.Base64Data], der, out int written) || written != der.Length)
                    throw new CryptographicException("the public key's base64 is damaged");
                return FromSubjectPublicKeyInfo(der);
            }
            rest = rest[fields.Location.End..];
        }
        throw new CryptographicException($"no \"{PemLabel}\" block in PEM form");
    }

    /// <summary>Reads a DER SubjectPublicKeyInfo of a P-256 key with its point uncompressed, as the system's export writes it.</summary>
    /// <exception cref="CryptographicException">It is not one, or its point is not on the curve.</exception>
    public static P256PublicKey FromSubjectPublicKeyInfo(ReadOnlySpan<byte> der)
    {
        byte[] point;
        try
        {
            var reader = new AsnReader(der.ToArray(), AsnEncodingRules.DER);
            AsnReader info = reader.ReadSequence();
            reader.ThrowIfNotEmpty();
            AsnReader algorithm = info.ReadSequence();
            if (algorithm.ReadObjectIdentifier() != EcPublicKeyOid)
                throw new CryptographicException("the key is not an elliptic-curve key");
            if (!algorithm.HasData || algorithm.PeekTag() != Asn1Tag.ObjectIdentifier || algorithm.ReadObjectIdentifier() != P256Oid)
                throw new CryptographicException("the key is not on the curve P-256");
            algorithm.ThrowIfNotEmpty();
            point = info.ReadBitString(out int unusedBits);
            info.ThrowIfNotEmpty();
            if (unusedBits != 0)
                throw new CryptographicException("the key's point is not a whole number of bytes");
        }
        catch (AsnContentException error)
        {
            throw new CryptographicException($"the key is not a SubjectPublicKeyInfo: {error.Message}", error);
        }

        if (point is not [0x04, ..] || point.Length != 1 + 2 * FieldBytes)
            throw new CryptographicException("the key's point is not in uncompressed form");
        return FromPoint(point.AsSpan(1, FieldBytes), point.AsSpan(1 + FieldBytes));
    }

    /// <summary>A key from its affine coordinates, big-endian.</summary>
    /// <exception cref="CryptographicException">The point is not on the curve.</exception>
    public static P256PublicKey FromPoint(ReadOnlySpan<byte> x, ReadOnlySpan<byte> y)
    {
        BigInteger qx = P256Curve.FromBytes(x), qy = P256Curve.FromBytes(y);
        // An on-curve point given by coordinates is never the point at infinity, and with cofactor 1 it has order n.
        if (!P256Curve.IsOnCurve(qx, qy))
            throw new CryptographicException("the key's point is not on the curve P-256");
        return new P256PublicKey(qx, qy);
    }

    /// <summary>Whether a signature over SHA-256 of the data is this key's.</summary>
    /// <param name="data">What was signed.</param>
    /// <param name="signature">r and s, in the form given.</param>
    /// <param name="format">How r and s are laid out; the system's ECDSA signs as r and s of 32 bytes each by default.</param>
    public bool VerifyData(
        ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature,
        DSASignatureFormat format = DSASignatureFormat.IeeeP1363FixedFieldConcatenation)
    {
        if (ReadSignature(signature, format) is not (var r, var s) || r.Sign <= 0 || s.Sign <= 0 || r >= P256Curve.N || s >= P256Curve.N)
            return false;

        // The hash has as many bits as n, so it is taken whole as the integer e.
        BigInteger e = P256Curve.FromBytes(SHA256.HashData(data));
        BigInteger w = BigInteger.ModPow(s, P256Curve.N - 2, P256Curve.N);
        P256Curve.Point sum = P256Curve.MultiplyAdd(e * w % P256Curve.N, r * w % P256Curve.N, q);
        return !sum.IsInfinity && P256Curve.AffineX(sum) % P256Curve.N == r;
    }

    private static (BigInteger R, BigInteger S)? ReadSignature(ReadOnlySpan<byte> signature, DSASignatureFormat format)
    {
        if (format == DSASignatureFormat.IeeeP1363FixedFieldConcatenation)
        {
            return signature.Length == 2 * FieldBytes
                ? (P256Curve.FromBytes(signature[..FieldBytes]), P256Curve.FromBytes(signature[FieldBytes..]))
                : null;
        }

        try
        {
            var reader = new AsnReader(signature.ToArray(), AsnEncodingRules.DER);
            AsnReader pair = reader.ReadSequence();
            reader.ThrowIfNotEmpty();
            BigInteger r = pair.ReadInteger(), s = pair.ReadInteger();
            pair.ThrowIfNotEmpty();
            return (r, s);
        }
        catch (AsnContentException)
        {
            return null;
        }
    }
}
