/*
 * Draws the sprites of the interface in code and gathers them by name on one sheet, which is saved
 * together with a short click. Make runs the Add methods first, then adds the icons, and saves
 * only when the sheet is full. Framed and Button hold the looks that several sprites share.
 * Brushes given to one shape are laid over one another in order, so wide dark pens come before
 * narrow bright ones.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The look of the interface: one sheet and a click, both built in and in the packs, and the window's icon.</summary>
internal sealed class Skin : IRecipe
{
    public void Make(Output output)
    {
        using var sheet = new Sheet();
        AddPanels(sheet);
        AddButtons(sheet);
        AddControls(sheet);
        AddPlainShapes(sheet);
        foreach (string name in Icons.All.Keys)
            sheet.Add("icon" + name, Icons.Draw(name));

        Track click = new Track(0.09f).Play(Voices.Drum(79, decay: 70), 0, 0.09f).Play(Voices.Bell(96, decay: 90), 0, 0.09f, 0.25f);
        // Both places get the same sheet and click, so the built-in look and that of the packs
        // cannot drift apart.
        foreach (Output place in (Output[])[output.BuiltIn, output.Assets.In("UI")])
        {
            sheet.Save(place, "Skin.png");
            click.Save(place, "click.wav", peak: 0.5f);
        }
        output.BuiltIn.Png("icon.png", Icons.Draw("Shield", 128));
    }

    private static void AddPanels(Sheet sheet)
    {
        sheet.Add("panel", Framed(new Picture(96, 96).Plate(2, 8, new Brush(Slate.Darker(0.3f), Night))), 24);
        // Nothing is painted inside this frame, so what lies beneath shows through.
        sheet.Add("frame", Framed(new Picture(96, 96)), 24);
        sheet.Add("inset", new Picture(32, 32).Plate(1, 5, Ink.Faded(0.65f), Brush.Pen(1, Ink, Mist.Faded(0.45f))), 8);
        sheet.Add("row",
            new Picture(32, 32).Plate(1.5f, 4, new Brush(Slate.Lighter(0.05f), Slate), Brush.Pen(1, Mist.Faded(0.4f))), 8);
        sheet.Add("tip", new Picture(32, 32).Plate(1.5f, 6, Ink.Faded(0.88f), Brush.Pen(1, Gold.Faded(0.6f))), 10);
        sheet.Add("titleBar", new Picture(96, 48)
            .Shape("M1 46V9Q1 1 9 1H87Q95 1 95 9V46Z", new Brush(Azure.Darker(0.3f), Azure.Darker(0.68f)), Brush.Pen(2, Gilding))
            .Shape("M9 4.5H87", Brush.Pen(1, White.Faded(0.2f))), 12);
    }

    /// <summary>
    /// Draws on the picture it is given and returns it. The picture must be square, since quarter
    /// turns about its centre have to carry each corner to the next.
    /// </summary>
    private static Picture Framed(Picture picture)
    {
        // The dark pen is twice as wide as the gilded one over it, which leaves a dark line of 1
        // pixel on either side.
        picture.Plate(2, 8, Brush.Pen(4, Ink), Brush.Pen(2, Gilding)).Plate(6.5f, 4, Brush.Pen(1, Gold.Faded(0.25f)));
        for (int corner = 0; corner < 4; corner++)
        {
            picture.Shape("M6 20V10Q6 6 10 6H20Q13 8 11 11Q8 13 6 20Z", Gold);
            // The fourth turn brings the canvas back to where it began, so later drawing is
            // upright.
            picture.Canvas.RotateDegrees(90, picture.Width / 2f, picture.Height / 2f);
        }
        return picture;
    }

    private static void AddButtons(Sheet sheet)
    {
        sheet.Add("button", Button(Azure.Darker(0.1f)), 14);
        sheet.Add("buttonGold", Button(Bronze.Mix(Autumn, 0.5f)), 14);
        sheet.Add("buttonRed", Button(Crimson.Darker(0.1f)), 14);
        sheet.Add("buttonGrey", Button(Slate.Mix(Mist, 0.3f)), 14);

        const string Tab = "M1.5 39V9Q1.5 1.5 9 1.5H39Q46.5 1.5 46.5 9V39Z";
        sheet.Add("tab", new Picture(48, 40).Shape(Tab, new Brush(Slate, Night), Brush.Pen(1, Mist.Faded(0.6f))), 12);
        sheet.Add("tabOn", new Picture(48, 40).Shape(Tab, new Brush(Azure, Azure.Darker(0.55f)), Brush.Pen(2, Gilding)), 12);
        sheet.Add("close", new Picture(36, 36).Disc(18, 18, 15, Brush.Pen(4, Ink), Brush.Lit(Crimson), Brush.Pen(2, Gilding))
            .Shape("M12.5 12.5L23.5 23.5M23.5 12.5L12.5 23.5", Brush.Pen(3, Ivory)));
    }

    /// <summary>
    /// The fill hides the inner half of the ink line and the gilding then covers its middle, which
    /// leaves about 1 pixel of ink outside (1.75 - 0.8).
    /// </summary>
    private static Picture Button(SKColor color) => new Picture(64, 48)
        .Plate(2, 7, Brush.Pen(3.5f, Ink), new Brush(color.Lighter(0.14f), color, color.Darker(0.4f)), Brush.Pen(1.6f, Gilding))
        .Plate(4.5f, 5, Brush.Pen(1, White.Faded(0.35f), White.Faded(0)));

    private static void AddControls(Sheet sheet)
    {
        // The field, the toggle and the bar's back share these two brushes, so a change here keeps
        // them alike.
        Brush hollow = new(Ink, Night), rim = Brush.Pen(1.5f, Bronze.Darker(0.2f), Bronze.Lighter(0.2f));
        sheet.Add("field", new Picture(40, 40).Plate(1.5f, 5, hollow, rim), 10);
        sheet.Add("toggle", new Picture(32, 32).Plate(3, 5, hollow, rim));
        sheet.Add("toggleMark", new Picture(32, 32).Shape("M9 16L14.5 22L24 9", Brush.Pen(6, Ink), Brush.Pen(3.5f, Amber)));
        sheet.Add("barBack", new Picture(48, 20).Plate(1, 5, hollow, rim), 7);

        // A filled image stretches the whole sprite, so the bars' ends are square.
        sheet.Add("barFill", new Picture(48, 16).Plate(0, 0, new Brush(Gold.Lighter(0.5f), Amber, Autumn.Darker(0.15f))), 3);
        sheet.Add("barWhite", new Picture(48, 16).Plate(0, 0, new Brush(White, White.Darker(0.35f))), 3);
        // The plate is 24 - 2 * 1.5 = 21 high and its radius is half of that, so the ends are half
        // circles. Each takes up 1.5 + 10.5 = 12 pixels of the width, hence the 12 in the border.
        sheet.Add("badge", new Picture(28, 24).Plate(1.5f, 10.5f, Brush.Lit(Crimson), Brush.Pen(1.5f, Ivory)), [12, 11, 12, 11]);
        sheet.Add("thumb", new Picture(12, 24).Plate(1, 5, Bronze.Mix(Gold, 0.4f)), [5, 6, 5, 6]);
        sheet.Add("knob",
            new Picture(28, 28).Disc(14, 14, 11, Brush.Pen(3, Ink), new Brush(Gilding)).Disc(14, 14, 5, Brush.Lit(Azure)));
        sheet.Add("arrowDown", new Picture(24, 24).Shape("M6 9L12 16L18 9", Brush.Pen(3, Gold)));
        sheet.Add("arrowRight", new Picture(24, 24).Shape("M9 6L16 12L9 18", Brush.Pen(3, Gold)));
    }

    /// <summary>White, to be tinted or used as masks.</summary>
    private static void AddPlainShapes(Sheet sheet)
    {
        sheet.Add("white", new Picture(8, 8).Plate(0, 0, White), 2);
        sheet.Add("rounded", new Picture(32, 32).Plate(0, 8, White), 10);
        sheet.Add("circle", new Picture(96, 96).Disc(48, 48, 47, White));
        // The radius and half the pen make 47, the same as the circle's, so the two fit over each
        // other.
        sheet.Add("ring", new Picture(96, 96).Disc(48, 48, 44, Brush.Pen(6, White)));
        sheet.Add("glow", Picture.Shade(96, 96, pixel => new Vector4(1, 1, 1, Smooth(48, 0, (pixel - new Vector2(48)).Length()))));

        var spinner = new Picture(48, 48);
        // Round the ring the dots grow from 2.25 to 4.5 and from faint to solid, like a trail. The
        // largest reaches 17 + 4.5 = 21.5 from the centre, within the 24 there are.
        for (int dot = 1; dot <= 10; dot++)
        {
            Vector2 place = new Vector2(24) + Polar(dot / 10f, 17);
            spinner.Disc(place.X, place.Y, 2 + dot * 0.25f, White.Faded(dot / 10f));
        }
        sheet.Add("spinner", spinner);
    }
}
