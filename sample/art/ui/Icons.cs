/*
 * Keeps a table of drawing actions by name and runs them at whatever size is asked for. Draw makes
 * a new picture for one icon, while Icon puts one into an existing picture; both look the action
 * up in All and scale it from the 48-unit grid that its coordinates are written in. The actions
 * build an emblem from back to front, mostly out of outlined pieces from Part, with helpers for
 * shapes that repeat. A name that is not in the table throws.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>Small emblems, each drawn in a square of <see cref="Size"/>.</summary>
internal static class Icons
{
    /// <summary>
    /// The path data below is written in numbers from 0 to 48, so changing this alone would shift
    /// Centre and the scale but not the shapes.
    /// </summary>
    public const int Size = 48;

    /// <summary>
    /// Used twice by the shield: once in full as the rim, then at 0.8 of the size as the field. The
    /// offset of 4.8 is 24 * (1 - 0.8), which keeps both on the same centre.
    /// </summary>
    private const string ShieldShape = "M24 5Q31 9 40 9V23Q40 36 24 44Q8 36 8 23V9Q17 9 24 5Z";
    private static readonly Brush Outline = Brush.Pen(3.5f, Ink);

    /// <summary>
    /// The actions run only when an icon is drawn, so one entry can use another by name, as Swords
    /// does with Sword. Within an entry the order of calls is the order of layers, and a later
    /// piece covers an earlier one. The gear takes 32 corners in groups of four, two at radius 19
    /// and two at 14, which gives eight teeth.
    /// </summary>
    public static Dictionary<string, Action<Picture>> All { get; } = new()
    {
        ["Sword"] = icon => icon.Part("M42 6L41 14L20 34L14 28L34 7Z", Steel).Part("M14 31L17 34L9 43L5 39Z", Timber)
            .Part("M11 23L25 37L22 40L8 26Z", Gold),
        ["Shield"] = icon => icon.Part(ShieldShape, Gold)
            .At(4.8f, 4.8f, 0.8f, inner =>
                inner.Shape(ShieldShape, Brush.Lit(Azure)).Shape("M14 31L24 19L34 31", Brush.Pen(5, Ivory))),
        ["Flag"] = icon => icon.Part("M13 8Q21 4 27 9T42 9L36 18L42 27Q33 31 27 26T13 26Z", Crimson).Part("M9 5H13V43H9Z", Gold),
        ["Castle"] = icon => icon
            .Part("M6 42V11H10V15H13V11H17V24H22V20H26V24H31V11H35V15H38V11H42V42Z", Stone)
            .Shape("M19 42V35A5 5 0 0 1 29 35V42ZM10 21H13V27H10ZM35 21H38V27H35Z", Ink),
        ["Crown"] = icon => icon.Part("M9 39L5 13L16 23L24 8L32 23L43 13L39 39Z", Gold).Disc(24, 30, 3.5f, Crimson),
        ["Coin"] = icon => icon.Disc(24, 24, 18, Outline, Brush.Lit(Gold)).Disc(24, 24, 13, Brush.Pen(2, Bronze))
            .Polygon(Star(5, 9, 4), Bronze),
        ["Wood"] = icon => icon.Log(24, 16).Log(14, 32).Log(34, 32),
        ["Stone"] = icon => icon.Part("M5 33L12 15L27 8L40 17L43 34L26 42Z", Rock).Shape("M12 15L27 8L40 17L25 24Z", Stone)
            .Shape("M25 24L40 17L43 34L26 42Z", Ink.Faded(0.25f)),
        ["Food"] = icon => icon.Part("M23 30H25V44H23Z", Wheat).Grains(26).Grains(17).Part("M24 4Q31 12 24 20Q17 12 24 4Z", Wheat),
        ["Mail"] = icon =>
            icon.Part("M5 12H43V37H5Z", Ivory).Shape("M6 13L24 27L42 13", Brush.Pen(2, Bronze)).Disc(24, 27, 4.5f, Crimson),
        ["Chat"] = icon => icon.Part("M12 9H36Q42 9 42 15V27Q42 33 36 33H23L13 42V33Q6 33 6 27V15Q6 9 12 9Z", Ivory)
            .Shape("M14 17H34M14 25H28", Brush.Pen(3, Slate)),
        ["Gear"] = icon => icon
            .Polygon(Enumerable.Range(0, 32).Select(i => Centre + Polar((i + 0.5f) / 32, i % 4 < 2 ? 19 : 14)),
                Outline, Brush.Lit(Steel))
            .Disc(24, 24, 6, Ink),
        ["Map"] = icon =>
            icon.Part("M5 12L18 8L30 12L43 8V36L30 40L18 36L5 40Z", Sand).Shape("M18 8L30 12V40L18 36Z", Bronze.Faded(0.35f))
            .Shape("M11 32Q18 20 26 28M32 16L38 22M38 16L32 22", Brush.Pen(2.5f, Crimson)),
        ["Eye"] = icon => icon.Part("M4 24Q24 1 44 24Q24 47 4 24Z", Ivory).Disc(24, 24, 9, Brush.Lit(Azure)).Disc(24, 24, 4, Ink),
        ["Star"] = icon => icon.Polygon(Star(5, 21, 9.5f), Outline, Brush.Lit(Amber)),
        ["Home"] = icon =>
            icon.Part("M11 22H37V42H11Z", Plaster).Part("M4 25L24 6L44 25Z", Terracotta).Shape("M20 31H28V42H20Z", Timber),
        ["Swords"] = icon => icon.Crossed("Sword"),
        ["Bow"] = icon => icon.Shape("M12 6L42 36", Brush.Pen(3.5f, Ink), Brush.Pen(1.2f, Ivory))
            .Shape("M12 6Q48 0 42 36", Brush.Pen(7, Ink), Brush.Pen(3.5f, Plank))
            .Shape("M10 38L38 10", Brush.Pen(5.5f, Ink), Brush.Pen(2.2f, Ivory)).Part("M44 4L41 14L34 7Z", Steel)
            .Part("M5 38L11 32L16 37L10 43Z", Crimson),
        ["Spear"] = icon => icon.Part("M5 41L29 17L31 19L7 43Z", Plank).Part("M44 4Q41 19 29 19Q29 7 44 4Z", Steel)
            .Part("M26 20L28 22L27 33L21 27Z", Crimson),
        ["Horse"] = icon => icon.Part("M14 43Q15 32 24 24L17 25L10 29L6 24L18 10L19 4L24 8Q42 10 39 43Z", Ivory)
            .Shape("M25 9Q41 12 38 42H33Q36 18 25 9Z", Umber).Disc(19, 16, 1.7f, Ink),
        ["Wheel"] = icon => icon.Shape("M24 8V40M8 24H40M13 13L35 35M35 13L13 35", Brush.Pen(6, Ink), Brush.Pen(2.8f, Thatch))
            .Disc(24, 24, 16.5f, Brush.Pen(8, Ink), Brush.Pen(4.5f, Plank, Timber)).Disc(24, 24, 4, Outline, Steel),
        ["Hammer"] = icon => icon.Part("M6 39L27 18L30 21L9 42Z", Plank).Part("M19 13L27 5L43 21L35 29Z", Steel),
        ["Tent"] = icon =>
            icon.Part("M4 41L24 9L44 41Z", Ivory).Shape("M17 41L24 22L31 41Z", Slate).Part("M24 4L34 7L24 10Z", Crimson),
        ["Boot"] = icon => icon.Part("M12 9H28V27L40 32Q44 35 43 41H10Z", Umber).Part("M10 6H30V14H10Z", Thatch),
        ["Return"] = icon => icon.Part("M4 19L19 6V14H28A14 14 0 0 1 28 42H16V33H28A4.5 4.5 0 0 0 28 24H19V32Z", Ivory),
        ["Anchor"] = icon => icon.Shape("M24 14V41M16 20H32M8 30Q11 41 24 41Q37 41 40 30M24 6a4 4 0 1 0 .1 0",
            Brush.Pen(7.5f, Ink), Brush.Pen(4, White, Mist)),
        ["Hourglass"] = icon => icon.Part("M14 8H34Q34 19 26 24Q34 29 34 40H14Q14 29 22 24Q14 19 14 8Z", Foam)
            .Shape("M18 16H30L24 23ZM16 39L24 31L32 39Z", Umber).Part("M11 5H37V9H11ZM11 39H37V43H11Z", Gold),
    };

    private static Vector2 Centre => new(Size / 2);

    /// <summary>
    /// The cast keeps the division from being done in integers: a size of 72 gives 1.5 instead of
    /// 1, and anything under 48 would give 0.
    /// </summary>
    public static Picture Draw(string name, int size = Size) => new Picture(size, size).At(0, 0, (float)size / Size, All[name]);

    /// <summary>Draws an icon centred on a point.</summary>
    public static Picture Icon(this Picture picture, string name, float x, float y, float size) =>
        picture.At(x - size / 2, y - size / 2, size / Size, All[name]);

    /// <summary>One outlined piece of an icon.</summary>
    private static Picture Part(this Picture icon, string pathData, SKColor color) =>
        icon.Shape(pathData, Outline, Brush.Lit(color));

    /// <summary>
    /// Corners alternate between the outer and the inner radius, starting with an outer one a
    /// quarter turn back from angle zero. Five points make ten corners, 0.1 of a turn apart, from
    /// -0.25 to 0.65.
    /// </summary>
    private static IEnumerable<Vector2> Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i => Centre + Polar(i / (points * 2f) - 0.25f, i % 2 == 0 ? outer : inner));

    /// <summary>
    /// Draws the named icon and then its mirror image on top. The name must not be that of the
    /// entry that calls this, or the two would call each other without end.
    /// </summary>
    private static void Crossed(this Picture icon, string name)
    {
        // Puts the canvas back on leaving; without it, whatever is drawn next would be mirrored
        // too.
        using var restore = new SKAutoCanvasRestore(icon.Canvas);
        All[name](icon);
        // Flips around the upright line x = 24, so x becomes 48 - x: a sword's tip at 42 lands at
        // 6.
        icon.Canvas.Scale(-1, 1, Size / 2, 0);
        All[name](icon);
    }

    /// <summary>
    /// The end of a log, from the bark inwards to a ring. In the wood icon the lower two centres
    /// are 20 apart and a log is 18 across, so they sit side by side.
    /// </summary>
    private static Picture Log(this Picture icon, float x, float y) =>
        icon.Disc(x, y, 9, Outline, Timber).Disc(x, y, 6.8f, Brush.Lit(Thatch)).Disc(x, y, 3, Brush.Pen(1.2f, Timber));

    /// <summary>
    /// A pair of grains that share a foot on the stem at y + 11 and reach up to y - 1, 12 to either
    /// side. The curves are relative, so y moves the whole pair: 26 puts the foot at 37 and 17 puts
    /// it at 28. As y is a whole number, no decimal separator of the current culture can get into
    /// the path data.
    /// </summary>
    private static Picture Grains(this Picture icon, int y) =>
        icon.Part($"M24 {y + 11}q-12 -1 -12 -12q12 1 12 12q0 -11 12 -12q0 11 -12 12Z", Wheat);
}
