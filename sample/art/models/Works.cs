/*
 * Builds the farms, workshops, bridges and other works that stand outside the towns. Most methods
 * start a new Model and return it or a view of it, while Field, Bridge and Boat draw at a place
 * the caller gives. A higher level mainly raises loop counts. Where a Random is passed in, the
 * order of draws shapes the result.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>What people have built out in the country. Each fills about one tile, and more of it at a higher level.</summary>
internal static class Works
{
    public static Model Farm(Random random, int level)
    {
        Model farm = new Model().AlongTiles().Clearing(1.25f, Earth);
        Vector2[] fields = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)];
        // Level 1 gives two fields and level 2 or more all three; the fourth quarter is left for
        // the house. The second field stays green until level 3.
        for (int field = 0; field < Math.Min(level + 1, fields.Length); field++)
            farm.At(fields[field]).Turn(field == 0 ? 0 : 0.25f).Field(0.9f, field == 1 && level < 3 ? Leaf.Lighter(0.1f) : Wheat);
        farm.At(0.55f, 0.55f).House(random, level < 3 ? Thatch : Terracotta);
        // The result is a view moved to the haystack, not one at the centre of the farm.
        return farm.At(0.95f, 0.15f).Round(0.13f, 0.13f, 0.1f, Wheat).Up(0.1f).Round(0.14f, 0, 0.18f, Wheat);
    }

    /// <summary>A square of crops in rows.</summary>
    public static Model Field(this Model at, float size, SKColor crop)
    {
        const float Furrow = 0.15f;
        at.Box(size, size, 0.012f, Finish.Dappled(Timber.Mix(Earth, 0.4f)));
        // The first row lies half a furrow inside the edge. A size of 0.9 gives six rows, from
        // -0.375 to 0.375, and the tenth of a furrow left between them lets the soil show.
        for (float y = (Furrow - size) / 2; y < size / 2; y += Furrow)
            at.At(0, y).Box(size - 0.04f, Furrow * 0.9f, 0.06f, Finish.Dappled(crop, 0.025f, 0.2f), taper: 0.93f);
        return at;
    }

    public static Model Sawmill(Random random, int level)
    {
        Model yard = new Model().AlongTiles().Clearing(1.1f, Earth);
        yard.At(0.1f, 0.2f).Gabled(0.7f, 0.45f, 0.28f, Finish.Coursed(Plank, 0.05f), Timber).Box(0.71f, 0.22f, 0.22f, Night);
        for (int pile = 0; pile < level; pile++)
            yard.At(pile * 0.48f - 0.5f, -0.55f).Logs();
        for (int tree = 0; tree < 4; tree++)
        {
            yard.At(Polar(tree * 0.09f - 0.01f, 0.92f)).Fir(random);
            // The pale disc lies 0.002 above the stump's top, so that the two surfaces don't
            // coincide.
            yard.At(random.Between(-0.9f, -0.5f), tree * 0.22f - 0.1f).Round(0.06f, 0.05f, 0.07f, Timber).Up(0.072f)
                .Disc(0.04f, Sand);
        }
        return yard;
    }

    public static Model Quarry(Random random, int level)
    {
        Model pit = new Model().AlongTiles().Clearing(1.15f, Sand.Mix(Rock, 0.4f));
        // Rocks go alternately to either side of the diagonal at 0.125 of a turn, and shrink as
        // they go: 0.125, 0.235, 0.015, 0.345 and so on. A new level therefore adds smaller rocks
        // at the ends and moves none.
        for (int rock = 0; rock < 3 + level; rock++)
            pit.At(Polar(0.125f + (rock + 1) / 2 * (rock % 2 - 0.5f) * 0.22f, 0.62f)).Boulder(random, 0.56f - rock * 0.06f, Stone);
        // Four blocks make a layer, two by two. Level 1 fills one layer, level 2 starts a second
        // with two blocks, and level 3 completes it.
        for (int block = 0; block < 2 + level * 2; block++)
            pit.At(block % 2 * 0.23f - 0.6f, block / 2 % 2 * 0.19f - 0.5f, block / 4 * 0.13f).Box(0.2f, 0.16f, 0.125f, Plaster);
        // The rods are measured from the foot of the crane, and the returned view stands there
        // too.
        return pit.At(0.25f, -0.5f).Rod(default, new(0, 0, 0.7f), 0.025f, Timber)
            .Rod(new(0.15f, 0, 0.5f), new(-0.45f, 0.1f, 0.8f), 0.02f, Timber)
            .Rod(new(-0.45f, 0.1f, 0.8f), new(-0.45f, 0.1f, 0.45f), 0.007f, Night);
    }

    public static Model Mine(Random random, int level)
    {
        Model mine = new Model().AlongTiles().Clearing(1.15f, Earth.Mix(Iron, 0.3f));
        mine.At(0.15f, 0.35f).Boulder(random, 0.72f, Iron.Mix(Rock, 0.5f)).At(0.55f, -0.2f)
            .Boulder(random, 0.4f, Iron.Mix(Rock, 0.6f));
        // The dark box is 0.01 deeper than the plank frame, so it shows in front as the mouth of
        // the mine.
        mine.At(0.05f, -0.2f).Box(0.42f, 0.4f, 0.4f, Plank).Box(0.28f, 0.41f, 0.33f, Ink).Up(0.4f).Box(0.52f, 0.46f, 0.05f, Timber);
        // The rails lie 0.08 to either side of x = 0.05, the line that the mouth and the cart
        // share, and start at the front of the frame.
        foreach (float rail in (float[])[-0.03f, 0.13f])
            mine.Rod(new(rail, -0.4f, 0.02f), new(rail, -1, 0.02f), 0.014f, Iron);
        mine.At(0.05f, -0.75f, 0.04f).Box(0.17f, 0.22f, 0.13f, Timber, taper: 1.2f).Up(0.12f).Boulder(random, 0.1f, Steel);
        for (int ore = 0; ore < level * 3; ore++)
        {
            mine.At(random.Between(-0.85f, -0.4f), random.Between(-0.6f, 0.3f))
                .Boulder(random, random.Between(0.08f, 0.16f), random.Pick(Steel, Umber, Iron));
        }
        return mine;
    }

    /// <summary>A windmill whose sails go a quarter of the way round as the phase goes from 0 to 1.</summary>
    public static Model Windmill(float phase)
    {
        Model mill = new Model().AlongTiles().Clearing(0.7f, Earth).Round(0.36f, 0.24f, 0.95f, Finish.Coursed(Plaster), sides: 16);
        mill.Box(0.73f, 0.14f, 0.24f, Timber).Up(0.95f).Round(0.31f, 0, 0.34f, Buildings.Roofing(Terracotta), sides: 16);
        // The hub stands 0.4 out from the axis, beyond the cap's radius of 0.31, so the sails turn
        // clear of the mill.
        Model hub = mill.Turn(-0.2f).At(0, -0.4f, 0.95f).Ball(0.05f, Timber);
        for (int sail = 0; sail < 4; sail++)
        {
            // At phase 1 each sail is where the next one was at phase 0. As the four are alike,
            // the animation repeats without a jump.
            hub.Lean((sail + phase) / 4).Rod(default, new(0, 0, 0.8f), 0.017f, Timber)
                .Face(Ivory, new(0, 0.01f, 0.18f), new(0.17f, 0.03f, 0.18f), new(0.21f, 0.03f, 0.8f), new(0, 0.01f, 0.8f));
        }
        return mill;
    }

    /// <summary>An arch along x.</summary>
    public static Model Bridge(this Model at, float length)
    {
        const int Spans = 24;
        const float Half = 0.3f;
        // Smooth runs backwards here, from 0 at 0.56 of the length to 1 in the middle. The deck is
        // 0.36 high there and about 0.03 at its ends. A length of 0 would make Smooth divide zero
        // by zero.
        float Rise(float x) => 0.02f + 0.34f * Smooth(length * 0.56f, 0, Abs(x));
        // The opening is 0.27 high in the middle and closes at about 0.89 from it, whatever the
        // length. Beyond that, Max keeps the side walls down to the ground.
        float Vault(float x) => Max(0, 0.27f * (1 - x * x / 0.8f));

        for (int span = 0; span < Spans; span++)
        {
            float from = length * ((float)span / Spans - 0.5f), to = from + length / Spans;
            at.Face(Finish.Dappled(Sand.Mix(Earth, 0.5f), 0.04f, 0.08f),
                new(from, -Half, Rise(from)), new(to, -Half, Rise(to)), new(to, Half, Rise(to)), new(from, Half, Rise(from)));
            foreach (float side in (float[])[-Half, Half])
            {
                Vector3 start = new(from, side, Rise(from) + 0.1f), end = new(to, side, Rise(to) + 0.1f);
                at.Face(Buildings.Masonry, new(from, side, Vault(from)), new(to, side, Vault(to)), end, start)
                    .Rod(start, end, 0.04f, Stone);
            }
        }
        return at;
    }

    public static Model Boat(this Model at)
    {
        // The uneven scale squeezes a round tub into a hull about 1 long and 0.38 wide. Mast and
        // sails are drawn from the unscaled view, so they keep their shape.
        at.Scale(0.5f, 0.19f, 1).Round(0.8f, 1, 0.13f, Finish.Coursed(Timber, 0.04f), sides: 14).Up(0.132f).Disc(0.85f, Plank, 14);
        return at.Rod(default, new(0, 0, 0.95f), 0.015f, Timber)
            .Face(White, new(-0.02f, 0, 0.9f), new(-0.02f, 0, 0.22f), new(-0.45f, -0.12f, 0.24f))
            .Face(Crimson, new(0.02f, 0, 0.78f), new(0.04f, -0.06f, 0.2f), new(0.46f, 0, 0.17f));
    }

    public static Model Pasture(Random random)
    {
        var pasture = new Model();
        for (int index = 0; index < 5; index++)
        {
            // Golden steps with a growing radius, from 0.2 to 0.88, keep the sheep apart without a
            // test for overlaps.
            Model sheep = pasture.At(Polar(index * GoldenTurn, 0.2f + index * 0.17f)).Turn(random.NextSingle());
            sheep.Box(0.12f, 0.06f, 0.07f, Night).At(0.13f, 0, random.Pick(0.06f, 0.15f)).Ball(0.04f, Night);
            sheep.Up(0.12f).Scale(1.5f, 1, 1).Ball(0.08f, Finish.Dappled(Snow, 0.03f, 0.08f));
        }
        return pasture;
    }

    public static Model StoneCircle(Random random)
    {
        Model circle = new Model().Clearing(0.9f, Steppe);
        for (int stone = 0; stone < 8; stone++)
        {
            // The f matters: stone / 8 in integers would be 0 and put all eight stones in one
            // place.
            circle.Turn(stone / 8f + 0.03f).At(0.62f, 0)
                .Box(0.13f, 0.22f, random.Between(0.25f, 0.5f), Finish.Dappled(Rock.Lighter(0.2f)), taper: 0.75f);
        }
        return circle.Box(0.36f, 0.22f, 0.1f, Finish.Dappled(Rock));
    }
}
