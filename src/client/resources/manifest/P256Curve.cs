namespace tovl;

/// <summary>
/// The NIST curve P-256 (y² = x³ − 3x + b over the prime field of p), in Jacobian coordinates, for checking signatures.
/// </summary>
/// <remarks>
/// Only public data passes through here, so nothing is made constant-time; what matters is that every case is exact, the
/// point at infinity and the doubling that an addition can meet included. A Jacobian point (X, Y, Z) stands for the affine
/// (X/Z², Y/Z³); Z = 0 is the point at infinity. Field elements are kept in [0, p).
/// </remarks>
internal static class P256Curve
{
    /// <summary>The field's prime, 2²⁵⁶ − 2²²⁴ + 2¹⁹² + 2⁹⁶ − 1.</summary>
    public static readonly BigInteger P = Hex("ffffffff00000001000000000000000000000000ffffffffffffffffffffffff");

    /// <summary>The order of the base point; the curve's cofactor is 1, so every other point on it has this order too.</summary>
    public static readonly BigInteger N = Hex("ffffffff00000000ffffffffffffffffbce6faada7179e84f3b9cac2fc632551");

    /// <summary>The curve's constant term; its linear coefficient is −3.</summary>
    public static readonly BigInteger B = Hex("5ac635d8aa3a93e7b3ebbd55769886bc651d06b0cc53b0f63bce3c3e27d2604b");

    /// <summary>The base point.</summary>
    public static readonly Point G = new(
        Hex("6b17d1f2e12c4247f8bce6e563a440f277037d812deb33a0f4a13945d898c296"),
        Hex("4fe342e2fe1a7f9b8ee7eb4a7c0f9e162bce33576b315ececbb6406837bf51f5"),
        BigInteger.One);

    /// <summary>A point in Jacobian coordinates.</summary>
    public readonly record struct Point(BigInteger X, BigInteger Y, BigInteger Z)
    {
        public static readonly Point Infinity = new(BigInteger.One, BigInteger.One, BigInteger.Zero);

        public bool IsInfinity => Z.IsZero;
    }

    /// <summary>A big-endian unsigned integer, as the key and the signature carry them.</summary>
    public static BigInteger FromBytes(ReadOnlySpan<byte> bytes) => new(bytes, isUnsigned: true, isBigEndian: true);

    /// <summary>Whether affine coordinates, not negative, are field elements that satisfy the curve's equation.</summary>
    public static bool IsOnCurve(BigInteger x, BigInteger y) =>
        x < P && y < P && Mod(y * y) == Mod(x * x * x - 3 * x + B);

    /// <summary>u1·G + u2·Q in one pass over the bits (Shamir's trick): some 256 doublings and fewer additions.</summary>
    public static Point MultiplyAdd(BigInteger u1, BigInteger u2, Point q)
    {
        Point both = Add(G, q), sum = Point.Infinity;
        for (long bit = Math.Max(u1.GetBitLength(), u2.GetBitLength()) - 1; bit >= 0; bit--)
        {
            sum = Double(sum);
            bool first = !(u1 >> (int)bit).IsEven, second = !(u2 >> (int)bit).IsEven;
            if (first || second)
                sum = Add(sum, first && second ? both : first ? G : q);
        }
        return sum;
    }

    /// <summary>The affine x of a point that is not at infinity.</summary>
    public static BigInteger AffineX(Point point)
    {
        BigInteger zInverse = BigInteger.ModPow(point.Z, P - 2, P);
        return Mod(point.X * zInverse * zInverse);
    }

    // Doubling with a = −3: M = 3(X − Z²)(X + Z²), S = 4XY², X' = M² − 2S, Y' = M(S − X') − 8Y⁴, Z' = 2YZ.
    private static Point Double(Point point)
    {
        if (point.IsInfinity || point.Y.IsZero)
            return Point.Infinity;

        BigInteger zz = Mod(point.Z * point.Z), yy = Mod(point.Y * point.Y);
        BigInteger m = Mod(3 * (point.X - zz) * (point.X + zz));
        BigInteger s = Mod(4 * point.X * yy);
        BigInteger x = Mod(m * m - 2 * s);
        return new Point(x, Mod(m * (s - x) - 8 * yy * yy), Mod(2 * point.Y * point.Z));
    }

    private static Point Add(Point a, Point b)
    {
        if (a.IsInfinity)
            return b;
        if (b.IsInfinity)
            return a;

        BigInteger aZZ = Mod(a.Z * a.Z), bZZ = Mod(b.Z * b.Z);
        BigInteger u1 = Mod(a.X * bZZ), u2 = Mod(b.X * aZZ);
        BigInteger s1 = Mod(a.Y * bZZ * b.Z), s2 = Mod(b.Y * aZZ * a.Z);
        BigInteger h = Mod(u2 - u1), r = Mod(s2 - s1);
        if (h.IsZero)
            return r.IsZero ? Double(a) : Point.Infinity;

        BigInteger hh = Mod(h * h), hhh = Mod(hh * h), u1hh = Mod(u1 * hh);
        BigInteger x = Mod(r * r - hhh - 2 * u1hh);
        return new Point(x, Mod(r * (u1hh - x) - s1 * hhh), Mod(h * a.Z * b.Z));
    }

    private static BigInteger Mod(BigInteger value)
    {
        BigInteger rest = value % P;
        return rest.Sign < 0 ? rest + P : rest;
    }

    private static BigInteger Hex(string digits) => FromBytes(Convert.FromHexString(digits));
}
