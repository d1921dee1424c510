/*
 * Assembles houses, towers, castles and camp pieces from boxes, rounds, rods and faces placed on a
 * Model handle. Moves such as At, Up and Turn give a new handle and leave the old one where it
 * was, so a method can return to its starting handle for the next part; angles are in whole turns,
 * 0.25 being a right angle. House and Chapel build on Gabled, Gatehouse and Keep on Bastion, and
 * Keep also on Tower. Methods that end in a spire or peak return its tip, the others the handle
 * they were given.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>Single buildings, each standing on its handle's origin.</summary>
internal static class Buildings
{
    public static readonly Finish Masonry = Finish.Coursed(Stone);

    /// <summary>
    /// Doors and windows are not holes but dark boxes slightly larger than the block they sit in,
    /// so that one box shows on two opposite walls. A box no larger than its wall would vanish
    /// inside it.
    /// </summary>
    private static readonly Finish Opening = Night;

    public static Finish Roofing(SKColor color) => Finish.Coursed(color, 0.05f);

    public static Model House(this Model at, Random random, SKColor roof)
    {
        // The order of the random draws is part of the result: adding or moving one changes this
        // house and whatever is drawn later from the same generator.
        float length = random.Between(0.5f, 0.62f), width = random.Between(0.36f, 0.44f), eaves = random.Pick(0.27f, 0.3f, 0.44f);
        Model house = at.Turn(random.Next(2) * 0.25f);
        SKColor wall = Plaster.Mix(Sand, random.Between(0, 0.7f));
        house.Gabled(length, width, eaves, wall, roof.Mix(random.Pick(Thatch, Timber, Slate), random.Between(0, 0.3f)));
        house.Up(eaves * 0.62f).Box(length + 0.008f, width + 0.008f, 0.02f, Timber);
        foreach (int end in (int[])[-1, 1])
        {
            house.At(end * (length / 2 - 0.01f), width / 2 - 0.01f).Box(0.035f, 0.035f, eaves, Timber);
            house.At(end * (length / 2 - 0.01f), 0.01f - width / 2).Box(0.035f, 0.035f, eaves, Timber);
            house.At(end * length / 4, 0, eaves - 0.19f).Box(0.07f, width + 0.012f, 0.085f, Opening);
        }
        house.Box(length + 0.014f, 0.1f, 0.17f, Timber).Up(eaves).Box(length + 0.012f, 0.06f, 0.08f, Opening);
        // The chimney starts at the eaves and is 0.72 of the width tall, while the gable rises
        // 0.62, so it clears the ridge. At width 0.4 that is 0.288 against 0.263.
        house.At(length * 0.25f, width * 0.18f, eaves).Box(0.07f, 0.07f, width * 0.72f, Masonry);
        return at;
    }

    /// <summary>Four walls and a roof that overhangs them, with its ridge along x.</summary>
    public static Model Gabled(this Model at, float length, float width, float eaves, Finish wall, SKColor roof)
    {
        // The covering is two thin planes laid over a solid gable. They overhang the walls and
        // start below the eaves, yet must stay clear of the gable under them: at width 0.4 they
        // pass about 0.017 above the top edge of the wall.
        float rise = width * 0.62f, end = length / 2 + 0.035f, edge = width / 2 + 0.05f, drip = eaves - 0.045f,
            ridge = eaves + rise + 0.015f;
        at.Box(length, width, eaves, wall).Up(eaves).Roof(length, width, rise, wall);
        foreach (float side in (float[])[-edge, edge])
            at.Face(Roofing(roof), new(-end, side, drip), new(end, side, drip), new(end, 0, ridge), new(-end, 0, ridge));
        return at.Rod(new(-end, 0, ridge), new(end, 0, ridge), 0.016f, roof.Darker(0.2f));
    }

    /// <summary>A round tower under a pointed roof. Returns the handle at its tip.</summary>
    public static Model Tower(this Model at, float radius, float height, SKColor roof)
    {
        float spire = radius * 2.3f;
        at.Round(radius * 1.1f, radius, height, Masonry, sides: 16).Up(height - 0.16f)
            .Round(radius * 1.16f, radius * 1.16f, 0.16f, Masonry, 16);
        // The two cones share the radius 0.6 where they meet, and 0.42 + 0.58 make up the whole
        // spire, so the tip lies exactly at height + spire. Change these pairs together.
        at.Up(height).Round(radius * 1.36f, radius * 0.6f, spire * 0.42f, Roofing(roof), 16)
            .Up(spire * 0.42f).Round(radius * 0.6f, 0, spire * 0.58f, Roofing(roof), 16);
        // Two crossed bars make four slits. They reach 1.06 radii out, and the tapering wall must
        // be thinner than that here: for a height of 1 it is 1.04 radii at the foot of the slits.
        at.Up(height - 0.4f).Box(radius * 2.12f, 0.05f, 0.14f, Opening).Box(0.05f, radius * 2.12f, 0.14f, Opening);
        return at.Up(height + spire).Ball(0.028f, Gold);
    }

    /// <summary>A block with battlements round its top.</summary>
    public static Model Bastion(this Model at, float length, float width, float height)
    {
        at.Box(length, width, height, Masonry).Up(height).Box(length - 0.1f, width - 0.1f, 0.004f, Rock);
        for (int side = 0; side < 4; side++)
        {
            (float span, float reach) = side % 2 == 0 ? (length, width) : (width, length);
            // At least two merlons, since the spacing below divides by merlons - 1. A span of 0.7
            // gives 4, centred at -0.305, -0.102, 0.102 and 0.305, so the outer ones close the
            // corners.
            int merlons = Math.Max(2, (int)(span / 0.17f));
            for (int merlon = 0; merlon < merlons; merlon++)
            {
                at.Turn(side * 0.25f).At((span - 0.09f) * ((float)merlon / (merlons - 1) - 0.5f), reach / 2 - 0.022f, height)
                    .Box(0.095f, 0.055f, 0.085f, Masonry);
            }
        }
        return at;
    }

    /// <summary>A gate in a wall that runs along x.</summary>
    public static Model Gatehouse(this Model at, float height, SKColor cloth)
    {
        // The roll lays the cylinder along y, running back from 0.21 to -0.21 like the box
        // beneath. Its radius is half the box's width, so just the upper half shows, as an arch.
        at.Bastion(0.7f, 0.4f, height).Box(0.32f, 0.42f, 0.3f, Opening).At(0, 0.21f, 0.3f).Roll(0.25f)
            .Round(0.16f, 0.16f, 0.42f, Opening);
        foreach (float side in (float[])[-0.45f, 0.45f])
        {
            at.At(side, 0).Bastion(0.36f, 0.56f, height + 0.16f).Up(height - 0.32f).Box(0.15f, 0.58f, 0.38f, cloth).Up(0.16f)
                .Box(0.06f, 0.59f, 0.08f, Gold);
        }
        return at;
    }

    /// <summary>A square keep with a turret at each corner. Returns the handle at the tip of its highest tower.</summary>
    public static Model Keep(this Model at, float size, float height, SKColor roof)
    {
        at.Bastion(size, size, height);
        for (int side = 0; side < 4; side++)
        {
            Model wing = at.Turn(side * 0.25f);
            wing.At(size / 2, size / 2).Tower(size * 0.14f, height + 0.2f, roof);
            // The second window is placed from the first one's handle, so -0.3 of the size brings
            // it to -0.15, the mirror image of the first.
            wing.At(size * 0.15f, size / 2, height - 0.36f).Box(0.08f, 0.02f, 0.18f, Opening).At(-size * 0.3f, 0)
                .Box(0.08f, 0.02f, 0.18f, Opening);
            wing.At(0, size / 2).Box(0.2f, 0.03f, 0.3f, Timber);
        }
        return at.Up(height).Tower(size * 0.24f, size * 0.62f, roof);
    }

    /// <summary>A hall with a bell tower. Returns the handle at the tip of its spire.</summary>
    public static Model Chapel(this Model at, SKColor roof)
    {
        at.At(-0.12f, 0).Gabled(0.95f, 0.52f, 0.5f, Masonry, roof).Box(0.96f, 0.16f, 0.28f, Timber);
        for (int window = 0; window < 3; window++)
            at.At(window * 0.22f - 0.42f, 0, 0.16f).Box(0.07f, 0.53f, 0.2f, Opening);
        // The tower top is at 1.15, which the handle reaches by 0.86 and then 0.29; the roof would
        // float or sink if one changed without the other.
        Model belfry = at.At(0.4f, 0).Box(0.36f, 0.36f, 1.15f, Masonry).Up(0.86f).Box(0.37f, 0.1f, 0.18f, Opening)
            .Box(0.1f, 0.37f, 0.18f, Opening);
        return belfry.Up(0.29f).Roof(0.44f, 0.44f, 0.62f, Roofing(roof), ridge: 0).Up(0.62f);
    }

    /// <summary>A wooden lookout. Returns the handle at the tip of its roof.</summary>
    public static Model Lookout(this Model at, SKColor roof)
    {
        for (int side = 0; side < 4; side++)
        {
            // Each turn adds one leg, leaning inwards, and one brace that climbs from it to the
            // next leg.
            at.Turn(side * 0.25f).Rod(new(0.2f, 0.2f, 0), new(0.16f, 0.16f, 1), 0.028f, Timber)
                .Rod(new(0.2f, 0.2f, 0.1f), new(-0.17f, 0.17f, 0.6f), 0.016f, Timber);
        }
        return at.Up(0.62f).Box(0.44f, 0.44f, 0.17f, Finish.Coursed(Plank, 0.05f)).Up(0.36f)
            .Roof(0.56f, 0.56f, 0.3f, Roofing(roof), ridge: 0).Up(0.3f);
    }

    /// <summary>
    /// The last move undoes the 0.16 climb, so the caller gets back a handle on the ground.
    /// </summary>
    public static Model Tent(this Model at, SKColor color) =>
        at.Round(0.2f, 0.19f, 0.17f, Ivory).Up(0.16f).Round(0.24f, 0, 0.22f, color).Up(-0.16f);

    /// <summary>A stack of trunks that lie along y.</summary>
    public static Model Logs(this Model at)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            for (int log = 0; log < 3 - layer; log++)
            {
                // Half a step per layer centres each row on the one below: x is -0.12, 0, 0.12,
                // then -0.06, 0.06, then 0. Layers rise by 0.1, less than a trunk's 0.12
                // thickness, so the trunks settle into the gaps.
                Model trunk = at.At((log + layer / 2f - 1) * 0.12f, 0.25f, 0.06f + layer * 0.1f).Roll(0.25f);
                trunk.Round(0.06f, 0.06f, 0.5f, Timber, sides: 8).Up(0.503f).Disc(0.048f, Sand);
            }
        }
        return at;
    }
}
