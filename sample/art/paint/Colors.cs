/*
 * Converts between byte colours and vectors from 0 to 1, and blends them. Mixing goes through Rgb,
 * which drops alpha, so Mix, Lighter and Darker return opaque colours. Faded must therefore come
 * last in a chain.
 */
namespace Sample.Art;

/// <summary>Mixing colours. Work that is done pixel by pixel uses vectors from 0 to 1.</summary>
internal static class Colors
{
    public static Vector3 Rgb(this SKColor color) => new Vector3(color.Red, color.Green, color.Blue) / 255;

    public static SKColor ToColor(this Vector3 rgb) => new Vector4(rgb, 1).ToColor();

    public static SKColor ToColor(this Vector4 rgba)
    {
        // The added half makes the casts round to the nearest byte: 0.5 becomes 128, while 1
        // becomes 255.5 and is cut to 255.
        Vector4 bytes = Vector4.Clamp(rgba, Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        return new SKColor((byte)bytes.X, (byte)bytes.Y, (byte)bytes.Z, (byte)bytes.W);
    }

    public static Vector3 Mix(this Vector3 from, Vector3 to, float amount) => Vector3.Lerp(from, to, Math.Clamp(amount, 0, 1));

    public static Vector3 Mix(this Vector3 from, SKColor to, float amount) => from.Mix(to.Rgb(), amount);

    public static SKColor Mix(this SKColor from, SKColor to, float amount) => from.Rgb().Mix(to, amount).ToColor();

    public static SKColor Lighter(this SKColor color, float amount) => color.Mix(Palette.White, amount);

    public static SKColor Darker(this SKColor color, float amount) => color.Mix(Palette.Ink, amount);

    public static SKColor Faded(this SKColor color, float alpha) => color.WithAlpha((byte)(Math.Clamp(alpha, 0, 1) * 255));

    /// <summary>The colour at a place from 0 to 1 along evenly spaced stops.</summary>
    public static Vector3 Ramp(float place, params ReadOnlySpan<SKColor> stops)
    {
        float scaled = Math.Clamp(place, 0, 1) * (stops.Length - 1);
        // Needs at least two stops. Capping the index lets place 1 reach the last stop: with three
        // stops, index 1 and amount 1.
        int index = Math.Min((int)scaled, stops.Length - 2);
        return stops[index].Rgb().Mix(stops[index + 1], scaled - index);
    }
}
