/*
 * Feeds P256PublicKey with keys and signatures from the platform's ECDSA, spoils them in one way
 * at a time and expects a refusal. The first test gets its keys from KeyOf and its spoilt
 * signatures from Apply. The second solves the signing equation for a private key that yields a
 * chosen s, and the third damages an exported key and looks for the reason in the exception. Bytes
 * and Der turn integers into the two signature forms, fixed-width and DER.
 */
using System.Security.Cryptography;
using tovl;

namespace Tests;

/// <summary>Our own check of P-256 signatures against what the system's ECDSA signs and exports.</summary>
public sealed class P256SignatureTests
{
    private static readonly BigInteger N = P256Curve.N;

    /// <summary>
    /// A valid r or s lies between 1 and n - 1, so zero and n are the nearest values outside on
    /// either side. A member added here without a case in Apply would leave the signature valid,
    /// and the test would fail.
    /// </summary>
    public enum Damage { BitInR, BitInS, BitInMessage, OtherKey, RZero, SZero, RIsN, SIsN, RAllOnes, OtherForm, Shortened }

    /// <summary>
    /// Trailing has no arm of its own in the switch that builds the PEM. A new member without an
    /// arm would therefore be tested as Trailing.
    /// </summary>
    public enum KeyFault { DamagedBase64, NoEnd, PrivateKeyOnly, P384, Rsa, XFlipped, YFlipped, Compressed, XNotBelowP, Trailing }

    /// <summary>Private scalars where the sum u1·G + u2·Q meets a doubling or the point at infinity (Q = G, Q = −G), and random ones.</summary>
    public static TheoryData<string> Scalars =>
    [
        "1", "2", "n-1", "n-2",
        .. Enumerable.Range(0, 24).Select(seed => $"seed {seed}"),
    ];

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Signatures_of_the_system_verify_in_both_forms_and_damaged_ones_do_not(string scalar)
    {
        // The seed comes from a SHA-256 of the scalar's name because string.GetHashCode differs
        // between processes. Messages, damaged bits and seeded keys thus repeat from run to run,
        // while the stranger's key does not.
        var random = new Random(BitConverter.ToInt32(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(scalar))));
        using ECDsa signer = KeyOf(scalar, random);
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        P256PublicKey key = P256PublicKey.FromPem(signer.ExportSubjectPublicKeyInfoPem());
        P256PublicKey other = P256PublicKey.FromPem(stranger.ExportSubjectPublicKeyInfoPem());

        // SHA-256 adds at least nine bytes of padding to blocks of 64: 55 is the longest message
        // that still fits one block (55 + 9 = 64), and 64 fills a block and pushes the padding
        // into the next.
        foreach (int length in (int[])[0, 1, 55, 64, 200 + random.Next(300)])
        {
            byte[] message = new byte[length];
            random.NextBytes(message);
            foreach (DSASignatureFormat form in Enum.GetValues<DSASignatureFormat>())
            {
                byte[] signature = signer.SignData(message, HashAlgorithmName.SHA256, form);
                Assert.True(key.VerifyData(message, signature, form), $"{form} of {length} bytes");
                // SignData without a format returns the 64 bytes of r and s side by side. Apply
                // can cut those in half at byte 32 and then encode the halves in the form under
                // test.
                foreach (Damage damage in Enum.GetValues<Damage>())
                {
                    (byte[] data, byte[] damaged, DSASignatureFormat asForm, P256PublicKey by) =
                        Apply(damage, message, signer.SignData(message, HashAlgorithmName.SHA256), form, key, other, random);
                    Assert.False(by.VerifyData(data, damaged, asForm), $"{damage} in {form} of {length} bytes");
                }
            }
        }
    }

    // A key made so that s = 1 signs the message: then s + n and 1 - n, as integers, are congruent to it and fit the forms.
    [Theory]
    [InlineData("1", DSASignatureFormat.IeeeP1363FixedFieldConcatenation, true)]
    [InlineData("1", DSASignatureFormat.Rfc3279DerSequence, true)]
    [InlineData("1+n", DSASignatureFormat.IeeeP1363FixedFieldConcatenation, false)]
    [InlineData("1+n", DSASignatureFormat.Rfc3279DerSequence, false)]
    [InlineData("1-n", DSASignatureFormat.Rfc3279DerSequence, false)]
    public void Only_an_s_in_range_verifies_not_one_that_is_merely_congruent_to_it(string s, DSASignatureFormat form, bool verifies)
    {
        byte[] message = "Valdoria"u8.ToArray();
        // The nonce k is fixed, so r can be computed before the signing key exists.
        BigInteger e = P256Curve.FromBytes(SHA256.HashData(message)), k = 12345;
        using (ECDsa nonce = KeyOf(k))
        {
            // The public point of a key with scalar k is k·G, and r is the x of that point modulo
            // n.
            BigInteger r = P256Curve.FromBytes(nonce.ExportParameters(false).Q.X) % N;
            // Signing gives s = (e + r·d) / k modulo n, so s = 1 needs d = (k - e) / r. As n is
            // prime, r^(n-2) is the inverse of r. The remainder operator keeps the sign of its
            // left side, hence the added N: modulo 7, -3 stays -3 and becomes 4.
            BigInteger d = ((k - e) * BigInteger.ModPow(r, N - 2, N) % N + N) % N;
            using ECDsa signer = KeyOf(d);
            // 1 - n is negative, which a DER integer can express and the fixed form cannot, so
            // that value has a DER row only.
            BigInteger sValue = s switch { "1+n" => 1 + N, "1-n" => 1 - N, _ => 1 };
            byte[] signature = form == DSASignatureFormat.Rfc3279DerSequence ? Der(r, sValue) : [.. Bytes(r), .. Bytes(sValue)];

            // The platform's verifier has to accept s = 1 too, which proves that the key and the
            // signature were worked out correctly.
            Assert.Equal(s == "1", signer.VerifyData(message, signature, HashAlgorithmName.SHA256, form));
            Assert.Equal(verifies, P256PublicKey.FromPem(signer.ExportSubjectPublicKeyInfoPem()).VerifyData(message, signature, form));
        }
    }

    [Theory]
    [InlineData(KeyFault.DamagedBase64, "PUBLIC KEY")]
    [InlineData(KeyFault.NoEnd, "PUBLIC KEY")]
    [InlineData(KeyFault.PrivateKeyOnly, "PUBLIC KEY")]
    [InlineData(KeyFault.P384, "not on the curve P-256")]
    [InlineData(KeyFault.Rsa, "not an elliptic-curve key")]
    [InlineData(KeyFault.XFlipped, "point is not on the curve")]
    [InlineData(KeyFault.YFlipped, "point is not on the curve")]
    [InlineData(KeyFault.Compressed, "uncompressed")]
    [InlineData(KeyFault.XNotBelowP, "point is not on the curve")]
    [InlineData(KeyFault.Trailing, "not a SubjectPublicKeyInfo")]
    public void A_key_that_is_not_a_P256_point_on_the_curve_is_refused_with_the_reason(KeyFault fault, string reason)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        byte[] info = key.ExportSubjectPublicKeyInfo();
        // An uncompressed point ends the structure as x and y of 32 bytes each. This is therefore
        // the index of the first byte of x, and the byte before it tells the form of the point.
        int point = info.Length - 64;
        // An asterisk is no base64 character, and MFkw is how the encoded header begins. The
        // flipped bits leave the structure intact, so that the curve equation has to catch them,
        // while Trailing appends a zero byte after the complete structure.
        string pem = fault switch
        {
            KeyFault.DamagedBase64 => key.ExportSubjectPublicKeyInfoPem().Replace("MFkw", "M*kw", StringComparison.Ordinal),
            KeyFault.NoEnd => key.ExportSubjectPublicKeyInfoPem().Split("-----END")[0],
            KeyFault.PrivateKeyOnly => key.ExportPkcs8PrivateKeyPem(),
            KeyFault.P384 => ExportOf(ECDsa.Create(ECCurve.NamedCurves.nistP384)),
            KeyFault.Rsa => ExportOf(RSA.Create(2048)),
            KeyFault.XFlipped => Pem(info, copy => copy[point] ^= 0x10),
            KeyFault.YFlipped => Pem(info, copy => copy[^1] ^= 1),
            KeyFault.Compressed => Pem(info, copy => copy[point - 1] = 0x02),
            // x + p names the same point modulo p, but only x itself is a field element.
            KeyFault.XNotBelowP => Pem(info, copy => SmallPoint().CopyTo(copy.AsSpan(point))),
            _ => Pem([.. info, 0], _ => { }),
        };

        var error = Assert.Throws<CryptographicException>(() => ManifestSignature.ReadPublicKey(pem));
        Assert.Contains(reason, error.Message);
    }

    private static (byte[] Data, byte[] Signature, DSASignatureFormat Form, P256PublicKey Key) Apply(
        Damage damage, byte[] message, byte[] p1363, DSASignatureFormat form, P256PublicKey key, P256PublicKey other, Random random)
    {
        // Ranges on arrays make copies, so r and s may be changed in place, but data is still the
        // caller's message and must be copied before it is touched.
        byte[] r = p1363[..32], s = p1363[32..], data = message;
        // Bit 13, for example, is in byte 1 (13 / 8) under the mask 32 (1 << 5).
        int bit = random.Next(256);
        switch (damage)
        {
            case Damage.BitInR: r[bit / 8] ^= (byte)(1 << (bit % 8)); break;
            case Damage.BitInS: s[bit / 8] ^= (byte)(1 << (bit % 8)); break;
            case Damage.BitInMessage:
                // An empty message has no bit to flip, so it becomes a single zero byte first.
                data = message is [] ? [0] : [.. message];
                data[random.Next(data.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case Damage.RZero: r = new byte[32]; break;
            case Damage.SZero: s = new byte[32]; break;
            case Damage.RIsN: r = Bytes(N); break;
            case Damage.SIsN: s = Bytes(N); break;
            case Damage.RAllOnes: Array.Fill(r, (byte)0xff); break;
        }

        byte[] signature = form == DSASignatureFormat.IeeeP1363FixedFieldConcatenation ? [.. r, .. s] : Der(r, s);
        // The two formats have the values 0 and 1, so 1 - form gives the other one: the bytes stay
        // as they are and are only read under the wrong form.
        return damage switch
        {
            Damage.OtherKey => (data, signature, form, other),
            Damage.OtherForm => (data, signature, (DSASignatureFormat)(1 - (int)form), key),
            Damage.Shortened => (data, signature[..^1], form, key),
            _ => (data, signature, form, key),
        };
    }

    /// <summary>
    /// Names that start with s draw 32 random bytes. The remainder by n - 1 is between 0 and n - 2,
    /// and adding 1 moves it into the valid range for a private scalar, 1 to n - 1.
    /// </summary>
    private static ECDsa KeyOf(string scalar, Random random) => KeyOf(scalar switch
    {
        "n-1" => N - 1,
        "n-2" => N - 2,
        ['s', ..] => P256Curve.FromBytes(RandomBytes(random, 32)) % (N - 1) + 1,
        _ => BigInteger.Parse(scalar, System.Globalization.CultureInfo.InvariantCulture),
    });

    private static ECDsa KeyOf(BigInteger d)
    {
        // Only D is given, so the platform derives the public point itself, and the export then
        // holds both halves. The caller owns the key returned and disposes it.
        using var derive = ECDsa.Create(new ECParameters { Curve = ECCurve.NamedCurves.nistP256, D = Bytes(d) });
        return ECDsa.Create(derive.ExportParameters(includePrivateParameters: true));
    }

    // The point of least x on the curve, with x written as x + p, which still fits in 32 bytes.
    private static byte[] SmallPoint()
    {
        BigInteger p = P256Curve.P;
        for (BigInteger x = 0; ; x++)
        {
            BigInteger square = ((x * x * x - 3 * x + P256Curve.B) % p + p) % p;
            // p leaves 3 when divided by 4, so raising to (p + 1) / 4 gives a square root if there
            // is one. With p = 7, 2 gives 4 and 4·4 = 16 leaves 2; 3 gives 2, whose square is 4,
            // so 3 has no root and its x would be skipped.
            BigInteger y = BigInteger.ModPow(square, (p + 1) / 4, p);
            if (y * y % p != square)
                continue;
            P256PublicKey.FromPoint(Bytes(x), Bytes(y));
            return [.. Bytes(x + p), .. Bytes(y)];
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Bytes(BigInteger value)
    {
        byte[] bytes = new byte[32];
        // Writes big-endian and right-aligned: 5 takes one byte and lands at index 31 after 31
        // zeros. The value must be from 0 to 2^256 - 1; a negative or longer one throws.
        value.TryWriteBytes(bytes.AsSpan(32 - value.GetByteCount(isUnsigned: true)), out _, isUnsigned: true, isBigEndian: true);
        return bytes;
    }

    private static byte[] Der(byte[] r, byte[] s) => Der(P256Curve.FromBytes(r), P256Curve.FromBytes(s));

    /// <summary>
    /// Takes negative integers as well, which is how 1 - n gets into a signature without passing
    /// through Bytes.
    /// </summary>
    private static byte[] Der(BigInteger r, BigInteger s)
    {
        var writer = new System.Formats.Asn1.AsnWriter(System.Formats.Asn1.AsnEncodingRules.DER);
        using (writer.PushSequence())
        {
            writer.WriteInteger(r);
            writer.WriteInteger(s);
        }
        return writer.Encode();
    }

    /// <summary>
    /// Takes over the key and disposes it, so callers can pass a newly created one.
    /// </summary>
    private static string ExportOf(AsymmetricAlgorithm key)
    {
        using (key)
            return key.ExportSubjectPublicKeyInfoPem();
    }

    private static string Pem(byte[] info, Action<byte[]> damage)
    {
        // The damage goes into a copy and is encoded afresh, so the PEM wrapping stays well-formed
        // and the fault lies in the bytes inside.
        byte[] copy = [.. info];
        damage(copy);
        return PemEncoding.WriteString("PUBLIC KEY", copy);
    }
}
