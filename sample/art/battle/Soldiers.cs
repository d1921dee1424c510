/*
 * Assembles each soldier as a Rig of coloured boxes and rods on named bones. The three on foot
 * start from Body, which adds the joints, legs and torso and then calls Head and Arms; Rider
 * builds a horse first and calls the same two with a raised seat. Weapons and gear are fixed to an
 * arm or the torso, so they turn with it. Coordinates are those of the whole figure at rest, not
 * offsets from a joint. A joint must be added before anything names it, as Rig throws for an
 * unknown bone.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The four kinds of soldier, told apart by their outline: a wall of shield, a bow, a long spear, a horse.</summary>
internal static class Soldiers
{
    /// <summary>
    /// Cloth appears only on boxes that set team, for which the rig writes 0 instead of 1 as the
    /// colour's fourth number; keep the two together.
    /// </summary>
    private static readonly SKColor Leather = Hex(0x8A5A32), Cloth = Hex(0xE8E4DC), Hair = Hex(0x4A3020);
    private static readonly SKColor Horse = Hex(0x8C5A34), Mane = Hex(0x3A2416), Hoof = Hex(0x2A2420), Wood = Hex(0x9A6A3A);

    /// <summary>
    /// The shield is three layers along z that overlap slightly, so no gap shows: rim 0.24 to 0.27,
    /// face 0.265 to 0.335, boss 0.325 to 0.365. The rim shows because it is 0.72 wide against the
    /// face's 0.66.
    /// </summary>
    public static Rig Shieldman() => Body(Iron, helmetCrest: true)
        .Box("armL", new(-0.2f, 1.0f, 0.3f), new(0.66f, 0.95f, 0.07f), Cloth, team: true)         // the shield's face
        .Box("armL", new(-0.2f, 1.0f, 0.255f), new(0.72f, 1.0f, 0.03f), Bronze)                   // its rim, behind
        .Box("armL", new(-0.2f, 1.02f, 0.345f), new(0.2f, 0.2f, 0.04f), Gold)                     // its boss
        .Rod("armR", new(0.24f, 0.86f, 0.04f), new(0.24f, 0.86f, 0.62f), 0.06f, Steel)            // a short sword
        .Box("armR", new(0.24f, 0.86f, 0.04f), new(0.16f, 0.04f, 0.05f), Gold);

    /// <summary>
    /// Both limbs start at the grip, at z 0.55, and bend back to tips at z 0.35, where the string
    /// joins them; move a tip and the string's end must follow. The two quiver boxes tilt about
    /// their own centres, so the upper one is also shifted in x to stay in line.
    /// </summary>
    public static Rig Archer() => Body(Leather, hood: true)
        .Rod("armL", new(-0.28f, 0.95f, 0.55f), new(-0.28f, 1.55f, 0.35f), 0.05f, Wood)           // the bow's upper limb
        .Rod("armL", new(-0.28f, 0.95f, 0.55f), new(-0.28f, 0.35f, 0.35f), 0.05f, Wood)           // and its lower one
        .Rod("armL", new(-0.28f, 1.55f, 0.35f), new(-0.28f, 0.35f, 0.35f), 0.015f, Ivory)         // the string
        .Box("torso", new(0.12f, 1.3f, -0.17f), new(0.14f, 0.5f, 0.14f), Leather, tilt: new(0, 0, -20)) // the quiver
        .Box("torso", new(0.18f, 1.58f, -0.17f), new(0.1f, 0.08f, 0.1f), Crimson, tilt: new(0, 0, -20));

    /// <summary>
    /// The shaft ends at z 1.7 and the head begins at 1.69, so they stay joined. The breastplate
    /// stands 0.035 proud of the torso, whose front is at z 0.13.
    /// </summary>
    public static Rig Spearman() => Body(Steel, pointedHelmet: true)
        .Rod("armR", new(0.24f, 0.86f, -1.1f), new(0.24f, 0.86f, 1.7f), 0.05f, Wood)              // the spear's shaft
        .Box("armR", new(0.24f, 0.86f, 1.82f), new(0.08f, 0.06f, 0.26f), Steel)                   // its head
        .Box("armR", new(0.24f, 0.92f, 1.55f), new(0.02f, 0.12f, 0.16f), Cloth, team: true)       // a pennant
        .Box("torso", new(0, 1.18f, 0.14f), new(0.44f, 0.34f, 0.05f), Steel);                    // a breastplate

    /// <summary>A rider on a horse, the horse's joints below the rider's; the horse is what makes it cavalry at a glance.</summary>
    public static Rig Rider()
    {
        var rig = new Rig()
            .Joint("horse", "root", new(0, 1.0f, 0))
            .Joint("neck", "horse", new(0, 1.25f, 0.6f))
            .Joint("foreL", "horse", new(-0.16f, 0.95f, 0.55f)).Joint("foreR", "horse", new(0.16f, 0.95f, 0.55f))
            .Joint("hindL", "horse", new(-0.16f, 0.95f, -0.55f)).Joint("hindR", "horse", new(0.16f, 0.95f, -0.55f))
            .Joint("tail", "horse", new(0, 1.2f, -0.75f))
            .Box("horse", new(0, 1.1f, 0), new(0.46f, 0.46f, 1.4f), Horse)
            .Box("horse", new(0, 1.12f, -0.05f), new(0.5f, 0.34f, 0.9f), Cloth, team: true)             // the caparison
            .Box("neck", new(0, 1.55f, 0.78f), new(0.24f, 0.62f, 0.3f), Horse, tilt: new(-35, 0, 0))
            .Box("neck", new(0, 1.82f, 1.05f), new(0.22f, 0.24f, 0.5f), Horse, tilt: new(25, 0, 0))        // the head
            .Box("neck", new(0, 1.78f, 0.72f), new(0.06f, 0.5f, 0.16f), Mane, tilt: new(-35, 0, 0))
            .Box("tail", new(0, 1.0f, -0.86f), new(0.08f, 0.5f, 0.1f), Mane, tilt: new(20, 0, 0));
        foreach (string leg in (string[])["foreL", "foreR", "hindL", "hindR"])
        {
            // Must match the pivots of the four leg joints above, or a leg would swing about a
            // point outside itself: "hindR" gives x 0.16 and z -0.55.
            float x = leg.EndsWith('L') ? -0.16f : 0.16f, z = leg.StartsWith("fore") ? 0.55f : -0.55f;
            rig.Box(leg, new(x, 0.5f, z), new(0.13f, 0.9f, 0.15f), Horse).Box(leg, new(x, 0.04f, z), new(0.15f, 0.08f, 0.17f), Hoof);
        }

        // The rider sits 0.5 higher than one who stands, legs astride.
        const float Seat = 0.45f;
        // The torso hangs from the horse, so turning the horse carries the rider along. Its pivot
        // and lower edge are at 1.35, just above the horse's back at 1.33. The thighs belong to
        // the torso and have no joints of their own.
        rig.Joint("torso", "horse", new(0, 0.9f + Seat, 0))
            .Joint("head", "torso", new(0, 1.45f + Seat, 0))
            .Joint("armL", "torso", new(-0.25f, 1.4f + Seat, 0)).Joint("armR", "torso", new(0.25f, 1.4f + Seat, 0))
            .Box("torso", new(0, 1.18f + Seat, 0), new(0.42f, 0.56f, 0.26f), Cloth, team: true)
            .Box("torso", new(-0.27f, 0.98f + Seat, 0.1f), new(0.12f, 0.14f, 0.5f), Leather)
            .Box("torso", new(0.27f, 0.98f + Seat, 0.1f), new(0.12f, 0.14f, 0.5f), Leather);
        Head(rig, Seat, Gold, crest: true);
        Arms(rig, Seat);
        // The lance lies at height 1.31, within the raised hand, which spans 1.23 to 1.33.
        return rig
            .Rod("armR", new(0.3f, 0.86f + Seat, -0.8f), new(0.3f, 0.86f + Seat, 1.9f), 0.05f, Wood)  // the lance
            .Box("armR", new(0.3f, 0.86f + Seat, 2.0f), new(0.07f, 0.07f, 0.24f), Steel)
            .Box("armR", new(0.3f, 0.96f + Seat, 1.7f), new(0.02f, 0.16f, 0.24f), Cloth, team: true);
    }

    /// <summary>Legs, a tunic in the side's colour, a head and arms: what every soldier on foot shares.</summary>
    private static Rig Body(SKColor helmet, bool helmetCrest = false, bool hood = false, bool pointedHelmet = false)
    {
        // The legs hang from the root and not the torso, so the upper body can turn while the feet
        // stay put. Each leg box reaches up to its hip pivot at 0.9.
        var rig = new Rig()
            .Joint("torso", "root", new(0, 0.9f, 0))
            .Joint("head", "torso", new(0, 1.45f, 0))
            .Joint("armL", "torso", new(-0.25f, 1.4f, 0)).Joint("armR", "torso", new(0.25f, 1.4f, 0))
            .Joint("legL", "root", new(-0.11f, 0.9f, 0)).Joint("legR", "root", new(0.11f, 0.9f, 0))
            .Box("legL", new(-0.11f, 0.47f, 0), new(0.15f, 0.86f, 0.17f), Leather)
            .Box("legR", new(0.11f, 0.47f, 0), new(0.15f, 0.86f, 0.17f), Leather)
            .Box("legL", new(-0.11f, 0.05f, 0.04f), new(0.16f, 0.1f, 0.26f), Ink)
            .Box("legR", new(0.11f, 0.05f, 0.04f), new(0.16f, 0.1f, 0.26f), Ink)
            .Box("torso", new(0, 1.12f, 0), new(0.42f, 0.62f, 0.26f), Cloth, team: true)
            .Box("torso", new(0, 0.92f, 0), new(0.44f, 0.08f, 0.28f), Leather);
        Head(rig, 0, helmet, helmetCrest, hood, pointedHelmet);
        Arms(rig, 0);
        return rig;
    }

    /// <summary>
    /// Only the boxes are raised by seat; the caller must have placed the "head" joint higher by
    /// the same amount, or the head would turn about the wrong point.
    /// </summary>
    private static void Head(Rig rig, float seat, SKColor helmet, bool crest = false, bool hood = false, bool point = false)
    {
        rig.Box("head", new(0, 1.6f + seat, 0), new(0.24f, 0.26f, 0.24f), Palette.Skin)
            .Box("head", new(0, 1.76f + seat, -0.01f), new(0.28f, 0.1f, 0.28f), hood ? Leather : helmet);
        // Either piece covers the back of the head and stops short of the face, whose front is at
        // z 0.12; the hood's comes less far forward than the hair.
        if (hood)
            rig.Box("head", new(0, 1.62f + seat, -0.08f), new(0.28f, 0.3f, 0.14f), Leather);
        else
            rig.Box("head", new(0, 1.6f + seat, -0.05f), new(0.27f, 0.2f, 0.2f), hood ? Leather : Hair);
        if (crest)
            rig.Box("head", new(0, 1.86f + seat, -0.02f), new(0.05f, 0.12f, 0.3f), Crimson);
        // The 45 degree turn about y sets the block cornerwise to the face, which tells it from
        // the flat helmet.
        if (point)
            rig.Box("head", new(0, 1.86f + seat, 0), new(0.14f, 0.16f, 0.14f), helmet, tilt: new(0, 45, 0));
    }

    private static void Arms(Rig rig, float seat)
    {
        // As in Head, seat must equal the lift given to the arm joints. The hands overlap the
        // sleeves by 0.03 and share their bones, so a swing keeps them together.
        rig.Box("armL", new(-0.27f, 1.14f + seat, 0), new(0.12f, 0.58f, 0.13f), Cloth, team: true)
            .Box("armR", new(0.27f, 1.14f + seat, 0), new(0.12f, 0.58f, 0.13f), Cloth, team: true)
            .Box("armL", new(-0.27f, 0.83f + seat, 0), new(0.11f, 0.1f, 0.11f), Palette.Skin)
            .Box("armR", new(0.27f, 0.83f + seat, 0), new(0.11f, 0.1f, 0.11f), Palette.Skin);
    }
}
