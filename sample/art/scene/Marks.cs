using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>What the world scene lays on the ground: selection marks and the lines of marches.</summary>
internal sealed class Marks : IRecipe
{
    /// <summary>By the ending of the name of the line's template.</summary>
    private static readonly (string Name, SKColor Color)[] Lines =
        [("", Emerald), ("Blue", Azure), ("Red", Crimson), ("Yellow", Amber), ("Cyan", Teal), ("Fulu", Violet), ("Brown", Umber)];

    public void Make(Output output)
    {
        Output folder = output.Assets.In("World");
        using var sheet = new Sheet(width: 2048, Camera.PixelsPerUnit);
        sheet.Add("tile", Brackets(0.48f));
        sheet.Add("flash", Tiles.Paint(0.5f, ground =>
            new Vector4(Amber.Lighter(0.6f).Rgb(),
                Smooth(0, -0.02f, Tiles.BeyondRounded(ground, 0.49f)) * (0.35f + Tiles.FromCentre(ground)))));
        sheet.Add("army", Ring(Emerald));
        sheet.Add("armyRed", Ring(Crimson));
        sheet.Add("armyBlue", Ring(Azure));
        sheet.Add("scout", Ring(Teal).Icon("Eye", 104, 56, 64));
        foreach ((string name, SKColor color) in Lines)
        {
            SKColor bright = color.Lighter(0.25f);
            sheet.Add("dash" + name, new Picture(32, 12).Plate(1.5f, 4.5f, Brush.Pen(2.5f, color.Darker(0.6f)), bright),
                [7, 0, 7, 0]);
            sheet.Add("arrow" + name, new Picture(28, 28).Shape("M4 4L25 14L4 24L9 14Z", Brush.Pen(3, color.Darker(0.6f)), bright));
            folder.Png($"Lines/solid{name}.png", Chevrons(color),
                new { pixelsPerUnit = Camera.PixelsPerUnit, wrap = "Repeat", mipmaps = true });
        }
        sheet.Save(folder, "Marks.png");

        // On their own, as they are large and mostly empty.
        foreach ((string name, float half) in new[] { ("SelectFort", 1.05f), ("SelectCity", 1.62f), ("SelectCapital", 2.3f) })
        {
            Picture mark = Brackets(half);
            folder.Png(name + ".png", mark,
                new { pixelsPerUnit = Camera.PixelsPerUnit, mipmaps = true, outline = Outline.Around(mark) });
        }
    }

    /// <summary>Golden corners round a square of so many tiles from its centre, joined by a thin line.</summary>
    private static Picture Brackets(float half) => Tiles.Paint(half + 0.1f, ground =>
    {
        float fromLine = Abs(Tiles.BeyondRounded(ground, half));
        float width = float.Lerp(0.008f, 0.026f, Smooth(half * 0.5f, half * 0.56f, Min(Abs(ground.X), Abs(ground.Y))));
        float core = Smooth(width + 0.006f, width - 0.004f, fromLine), glow = 0.4f * Smooth(width * 3.6f, 0, fromLine);
        return new Vector4(Amber.Rgb().Mix(White, core * 0.6f), Max(core, glow));
    });

    private static Picture Ring(SKColor color) => new Picture(208, 112)
        .Oval(104, 56, 88, 44, color.Faded(0.22f), Brush.Pen(9, color) with { Blur = 4 }, Brush.Pen(3.5f, color.Lighter(0.65f)));

    /// <summary>Four map units of a line that points to the right.</summary>
    private static Picture Chevrons(SKColor color)
    {
        const int Length = 4 * Camera.PixelsPerUnit, Spacing = 32;
        Picture line = new Picture(Length, 24).Box(new SKRect(0, 5, Length, 19), 0, color.Darker(0.2f).Faded(0.4f));
        for (int x = 7; x < Length; x += Spacing)
            line.Shape($"M{x} 3h9l9 9l-9 9h-9l8 -9Z", Brush.Pen(2.5f, color.Darker(0.6f)), color.Lighter(0.4f));
        return line;
    }
}
