/*
 * Paints one landscape under three lights, sets the title and a rule over each, and writes the
 * evening to two places and the others to one.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The title picture at three times of day.</summary>
internal sealed class Splash : IRecipe
{
    private static readonly Daylight Evening = new(Hex(0x1F3763), Hex(0x8A7096), Hex(0xF7AE6A), Hex(0xFFEBB8));
    private static readonly Daylight Morning = new(Hex(0x2D66A8), Hex(0x7FB0D2), Hex(0xF6E3B8), Hex(0xFFFBE6));
    private static readonly Daylight Moonlit = new(Hex(0x0B1430), Hex(0x24406E), Hex(0x5F8CB4), Hex(0xDCEBF8));

    /// <summary>
    /// Invoke returns once all three are done. They can run at the same time because each paints
    /// with a Landscape of its own, random numbers included.
    /// </summary>
    public void Make(Output output) => Parallel.Invoke(
        () =>
        {
            using Picture picture = Titled(Evening);
            // Encoded once, since both files hold the same bytes.
            byte[] bytes = picture.ToPng();
            output.BuiltIn.Bytes("img_loading.png", bytes);
            output.Assets.Bytes("UI/Backdrop.png", bytes);
        },
        () => output.BuiltIn.Png("bg_kaiping.png", Titled(Morning)),
        () => output.BuiltIn.Png("splash_steam.png", Titled(Moonlit)));

    private static Picture Titled(Daylight light)
    {
        const float Middle = Landscape.Width / 2;
        // The blurred dark copy, 8 pixels lower, goes first to lie as a shadow under the letters.
        return new Landscape(light).Paint()
            .Lettering("VALDORIA", Middle, 178, 760, Brush.Pen(14, Ink.Faded(0.55f)) with { Blur = 14 })
            .Lettering("VALDORIA", Middle, 170, 760, Brush.Pen(7, Bronze.Darker(0.7f)),
                new Brush(Ivory, Gold.Lighter(0.3f), Gold, Bronze))
            .At(Middle, 254, 1, rule => rule.Shape("M-330 0L-26 -2V2ZM330 0L26 -2V2ZM-13 0L0 -9L13 0L0 9Z", Gold.Lighter(0.3f)));
    }
}
