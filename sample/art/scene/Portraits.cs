/*
 * Draws round portraits from short descriptions of a person. Draw paints a disc in the coat's
 * colour, clips to it, and then lets Shoulders, Face and Cover paint from back to front into the
 * same picture before the golden rim closes it. Headgear has parts both behind and in front of the
 * face, so a new kind may need a branch in Shoulders as well as in Cover.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

internal enum Headgear { None, Helmet, Crown, Hood }

/// <summary>
/// Long hair also changes the face: Face then draws thinner brows and a redder mouth.
/// </summary>
internal sealed record Likeness(SKColor Skin, SKColor Hair, SKColor Coat, Headgear Headgear, bool IsBearded = false,
    bool HasLongHair = false);

/// <summary>The commanders, each in a round golden frame.</summary>
internal static class Portraits
{
    /// <summary>
    /// The shapes below use fixed coordinates for a picture of 96, so changing this alone does not
    /// scale them.
    /// </summary>
    private const int Size = 96;
    /// <summary>
    /// These must stay above All: static initialisers run in the order of the text, and All would
    /// otherwise read empty colours.
    /// </summary>
    private static readonly SKColor Fair = Hex(0xF4CBA6), Tan = Hex(0xD59C6C), Dark = Hex(0x97603E), Raven = Hex(0x2E2626),
        Silver = Hex(0xD8D8DC);

    /// <summary>
    /// Labels numbers the heads by their place here, from head0 to head7, so a new one belongs at
    /// the end.
    /// </summary>
    public static Likeness[] All { get; } =
    [
        new(Fair, Timber, Azure, Headgear.Helmet),
        new(Fair, Silver, Crimson, Headgear.Crown, IsBearded: true),
        new(Fair, Terracotta, Moss, Headgear.Hood, HasLongHair: true),
        new(Dark, Raven, Autumn, Headgear.Helmet, IsBearded: true),
        new(Tan, Raven, Violet, Headgear.Crown, HasLongHair: true),
        new(Tan, Timber, Teal, Headgear.None, IsBearded: true),
        new(Fair, Wheat, Crimson, Headgear.Helmet, HasLongHair: true),
        new(Dark, Silver, Shingle, Headgear.Hood, IsBearded: true),
    ];

    public static Picture Draw(Likeness person)
    {
        Picture picture = new Picture(Size, Size)
            .Disc(48, 48, 44, Brush.Pen(7, Ink), new Brush(person.Coat.Lighter(0.45f), person.Coat.Darker(0.55f)));
        // Restores the canvas at the end of the block, which lifts the clip before the rim is
        // drawn.
        using (new SKAutoCanvasRestore(picture.Canvas))
        {
            // A corner radius of 44 on a square of 88 makes a circle, the same as the disc's.
            using var frame = new SKRoundRect(new SKRect(4, 4, 92, 92), 44);
            picture.Canvas.ClipRoundRect(frame, antialias: true);
            Shoulders(picture, person);
            Face(picture, person);
            Cover(picture, person);
        }
        // The pen covers radii 42 to 46, so it hides the clipped edge. Inside the clip its outer
        // half would be lost.
        return picture.Disc(48, 48, 44, Brush.Pen(4, Gilding));
    }

    /// <summary>
    /// Outline and shading both come from the one colour. It draws into the picture given, so
    /// callers may ignore what it returns.
    /// </summary>
    private static Picture Piece(this Picture picture, string pathData, SKColor color) =>
        picture.Shape(pathData, Brush.Pen(2, color.Darker(0.65f)), new Brush(color.Lighter(0.12f), color.Darker(0.15f)));

    private static void Shoulders(Picture picture, Likeness person)
    {
        // The back of the hood and the long hair come first, so that coat, neck and face cover
        // their middle.
        if (person.Headgear == Headgear.Hood)
            picture.Piece("M20 80Q14 24 48 11Q82 24 76 80Z", person.Coat.Darker(0.4f));
        if (person.HasLongHair)
            picture.Piece("M24 82Q28 66 26 46Q26 20 48 20Q70 20 70 46Q68 66 72 82Z", person.Hair);
        picture.Piece("M10 98Q12 76 38 73H58Q84 76 86 98Z", person.Coat)
            .Piece("M40 62V75L48 83L56 75V62Z", person.Skin.Darker(0.15f))
            .Shape("M37 74L48 86L59 74", Brush.Pen(3, Gold));
        // Shoulder plates, which must lie over the coat.
        if (person.Headgear == Headgear.Helmet)
            picture.Piece("M10 92Q12 73 33 74Q33 88 10 92ZM86 92Q84 73 63 74Q63 88 86 92Z", Steel);
    }

    private static void Face(Picture picture, Likeness person)
    {
        picture.Piece("M31 42Q31 24 48 24Q65 24 65 42Q66 64 48 71Q30 64 31 42Z", person.Skin);
        // Before the mouth, which lies within the beard and would be hidden by it.
        if (person.IsBearded)
            picture.Piece("M31 49Q34 59 41 57Q48 54 55 57Q62 59 65 49Q67 72 48 80Q29 72 31 49Z", person.Hair);
        foreach (float x in (float[])[40.5f, 55.5f])
            picture.Oval(x, 47.5f, 3.6f, 2.5f, White).Disc(x, 47.5f, 2.1f, Night);
        picture.Shape("M36 42.5Q40 40.5 44.5 43M60 42.5Q56 40.5 51.5 43",
            Brush.Pen(person.HasLongHair ? 1.4f : 2.4f, person.Hair.Darker(0.35f)))
            .Shape("M48 48L46 55H49", Brush.Pen(1.3f, person.Skin.Mix(Timber, 0.6f)))
            .Shape("M43.5 61.5Q48 64 52.5 61.5", Brush.Pen(2, Crimson.Mix(Timber, person.HasLongHair ? 0.1f : 0.7f)));
    }

    private static void Cover(Picture picture, Likeness person)
    {
        // The plume goes first so that the helmet covers its foot. The helmet leaves out the front
        // hair and returns.
        if (person.Headgear == Headgear.Helmet)
        {
            picture.Piece("M46 20Q44 4 66 9Q56 12 53 21Z", person.Coat)
                .Piece("M28 58V40Q28 17 48 17Q68 17 68 40V58L62 54V39H34V54Z", Steel)
                .Piece("M28 34H68V39H50L48 45L46 39H28Z", Gold);
            return;
        }

        // The front hair shows for a bare head too; crown and hood are laid over it.
        picture.Piece("M30 49Q24 20 48 20Q72 20 66 49Q63 36 54 31Q44 38 34 37Z", person.Hair);
        if (person.Headgear == Headgear.Crown)
            picture.Piece("M30 32L27 14L38 22L48 10L58 22L69 14L66 32Q48 27 30 32Z", Gold).Disc(48, 23, 2.6f, person.Coat);
        if (person.Headgear == Headgear.Hood)
            picture.Piece("M22 62Q16 22 48 11Q80 22 74 62Q68 34 48 25Q28 34 22 62Z", person.Coat);
    }
}
