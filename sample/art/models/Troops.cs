/*
 * Arranges soldiers, riders and wagons into the groups that stand for armies and travellers. Each
 * method draws at the given place with the given pose, and Later shifts the pose for some figures
 * so that they don't move as one. The three foot companies differ only in the weapon and coat they
 * hand to Company.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The bodies of men that stand for an army on the map, facing +x.</summary>
internal static class Troops
{
    /// <summary>
    /// Grey goes to the leading rider in Cavalry and to the one in Host; the others get Bay.
    /// </summary>
    private static readonly SKColor Bay = Hex(0x9A6038), Grey = Hex(0xE4E0D8);

    public static void Cavalry(Model at, Pose pose)
    {
        at.At(0.3f, 0).Rider(pose, Weapon.Spear, Crimson, Grey);
        at.At(-0.25f, 0.33f).Rider(pose.Later(0.3f), Weapon.Spear, Crimson, Bay);
        at.At(-0.25f, -0.33f).Rider(pose.Later(0.6f), Weapon.Sword, Crimson, Bay);
    }

    public static void Shieldmen(Model at, Pose pose) => Company(at, pose, Weapon.Sword, Azure);

    public static void Archers(Model at, Pose pose) => Company(at, pose, Weapon.Bow, Autumn);

    public static void Spearmen(Model at, Pose pose) => Company(at, pose, Weapon.Spear, Crimson);

    public static void SiegeTrain(Model at, Pose pose)
    {
        // The scale applies to the catapult alone, as the soldiers are placed from the unscaled
        // view.
        at.Scale(1.25f).Catapult(pose);
        at.At(-0.2f, 0.45f).Soldier(pose, Weapon.Banner, Crimson);
        at.At(-0.2f, -0.45f).Soldier(pose.Later(0.5f), Weapon.None, Crimson);
    }

    public static void Baggage(Model at, Pose pose) =>
        at.Wagon(pose, covered: true).At(0, 0.42f).Soldier(pose, Weapon.Spear, Crimson);

    public static void Host(Model at, Pose pose)
    {
        at.At(0.33f, 0).Rider(pose, Weapon.Sword, Violet, Grey).At(-0.55f, 0).Soldier(pose, Weapon.Banner, Violet);
        foreach (int side in (int[])[-1, 1])
        {
            at.At(0.2f, side * 0.45f).Soldier(pose.Later(0.25f), Weapon.Sword, Azure);
            at.At(-0.25f, side * 0.42f).Soldier(pose.Later(0.5f), Weapon.Spear, Crimson);
        }
    }

    public static void Scout(Model at, Pose pose) => at.Rider(pose, Weapon.None, Teal, Bay);

    public static void HayCart(Model at, Pose pose) => at.Scale(0.8f).Wagon(pose, covered: false);

    private static void Company(Model at, Pose pose, Weapon weapon, SKColor coat)
    {
        for (int man = 0; man < 6; man++)
        {
            // In step on the march, each in his own time in a fight.
            Pose own = pose.Later(man * (pose.Act == Act.Attack ? GoldenTurn : 0.03f));
            // Integer division gives the row and the remainder the file: men 0 to 2 stand in front
            // at x = 0.24, men 3 to 5 behind at -0.24. Man 4 is thus the middle of the rear row,
            // and carries the banner.
            at.At(0.24f - man / 3 * 0.48f, (man % 3 - 1) * 0.38f).Soldier(own, man == 4 ? Weapon.Banner : weapon, coat);
        }
    }
}
