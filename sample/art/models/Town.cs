/*
 * Builds models of settlements, from a village to a palace town, and records where their pennants
 * fly. Each builder draws through ground, adds to Masts by way of Fly and returns the same Town.
 * Nothing is cleared between builders, so a second call on one instance draws over the first. One
 * seeded generator serves them, so the order of draws is part of the result: a draw added or moved
 * changes whatever is drawn after it.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>A settlement, and the places where its pennants fly.</summary>
internal sealed class Town
{
    private const float Plot = 0.72f;

    private readonly Random random;
    private readonly SKColor roof, cloth;
    private readonly Model ground;

    public Town(int seed, SKColor roof, SKColor cloth)
    {
        (random, this.roof, this.cloth) = (new Random(seed), roof, cloth);
        // The initializer of Model runs before this body, so there is already a model to take the
        // view from.
        ground = Model.AlongTiles();
    }

    public Model Model { get; } = new();

    /// <summary>In map units from the town's centre.</summary>
    public List<Vector2> Masts { get; } = [];

    public Town Village()
    {
        ground.Clearing(1.5f, Earth);
        Fly(ground.At(0.45f, 0.55f).Scale(0.8f).Chapel(roof));
        foreach (Vector2 place in (Vector2[])[new(-0.6f, 0.65f), new(-0.75f, -0.1f), new(0.7f, -0.3f), new(0.1f, -0.8f)])
            ground.At(place).House(random, random.Pick(Thatch, roof));
        ground.At(1.15f, 0.25f).Scale(0.8f).Broadleaf(random, Leaf);
        ground.At(-0.7f, -0.75f).Bush(random, Leaf);
        return this;
    }

    public Town Harbour()
    {
        ground.Clearing(1.45f, Sand);
        Model light = ground.At(0.55f, 0.55f);
        for (int band = 0; band < 5; band++)
        {
            // Each band starts where the last one ends: 0.26 higher, and with a base radius equal
            // to the top radius below it (0.278 for band 1). Five bands reach 1.3, the height at
            // which the lantern is set.
            light.Up(band * 0.26f)
                .Round(0.3f - band * 0.022f, 0.278f - band * 0.022f, 0.26f, band % 2 == 0 ? Ivory : cloth, sides: 16);
        }
        Fly(light.Up(1.3f).Round(0.26f, 0.26f, 0.04f, Iron).Round(0.14f, 0.14f, 0.24f, Amber).Up(0.24f)
            .Round(0.22f, 0, 0.22f, roof).Up(0.22f));
        ground.At(-0.45f, 0.55f).House(random, roof).At(1.1f, -0.9f).House(random, roof);
        // The dark box is 0.01 longer than the hut, so it shows as an opening at both ends.
        ground.At(-0.3f, -0.4f).Gabled(0.8f, 0.46f, 0.3f, Finish.Coursed(Plank, 0.05f), roof).Box(0.81f, 0.2f, 0.22f, Night);
        for (int barrel = 0; barrel < 4; barrel++)
            ground.At(barrel * 0.17f - 0.5f, -0.85f).Round(0.07f, 0.07f, 0.16f, Timber);
        return this;
    }

    public Town Fort()
    {
        ground.Clearing(2.5f, Earth);
        Walls(half: 1.55f, height: 0.42f);
        Fly(ground.Keep(1.05f, 1.15f, roof));
        return this;
    }

    /// <summary>A first home: a hall and thatched houses behind a palisade.</summary>
    public Town Stockade()
    {
        const float Half = 2.3f;
        ground.Clearing(3.3f, Earth);
        foreach (Model side in Sides(Half))
        {
            // Starting at 0.3 and mirroring each stake leaves a gap 0.6 wide, which the two
            // gateposts below frame.
            for (float x = 0.3f; x < Half; x += 0.095f)
            {
                Stake(side.At(x, 0));
                Stake(side.At(-x, 0));
            }
            side.At(Half, 0).Lookout(roof);
            side.At(-0.3f, 0).Box(0.07f, 0.07f, 0.58f, Timber).At(0.6f, 0).Box(0.07f, 0.07f, 0.58f, Timber);
            side.Up(0.55f).Roof(0.85f, 0.36f, 0.2f, Buildings.Roofing(roof));
        }
        Fly(ground.At(0.3f, 0.3f).Scale(1.2f).Chapel(roof));
        Houses(Half, keepClear: 1.1f, Thatch, density: 0.7f);
        return this;

        static void Stake(Model at) => at.Round(0.05f, 0.05f, 0.42f, Plank, sides: 6).Up(0.42f).Round(0.05f, 0, 0.1f, Sand, 6);
    }

    /// <summary>A walled town, whose keep and walls grow with its rank from 1 to 3.</summary>
    public Town Walled(int rank)
    {
        // Rank 3 needs the larger square because Palace, 3.1 wide before its corner towers, has to
        // fit inside with houses round it.
        float half = rank < 3 ? 2.75f : 4.2f;
        ground.Clearing(half * 1.45f, Earth);
        ground.Box(half * 2, half * 2, 0.01f, Finish.Dappled(Earth.Mix(Stone, 0.45f), 0.05f, 0.08f));
        Walls(half, height: 0.4f + rank * 0.08f);
        Fly(rank switch
        {
            1 => ground.Scale(1.25f).Chapel(roof),
            2 => ground.Keep(1.3f, 1.1f, roof),
            _ => Palace(),
        });
        Houses(half, keepClear: rank < 3 ? 1.1f : 2.2f, roof, density: 0.7f + rank * 0.08f);
        return this;
    }

    public Town BuildingSite()
    {
        ground.Clearing(3, Earth);
        foreach (Model side in Sides(1.9f))
        {
            // Nine blocks run from -1.6 to 1.6. The limits 1.7 and 0.3 leave room for rounding in
            // x, so the last block is kept and the middle one is recognised as the low sill of the
            // gateway.
            for (float x = -1.6f; x < 1.7f; x += 0.4f)
                side.At(x, 0).Box(0.4f, 0.26f, Abs(x) < 0.3f ? 0.02f : random.Next(1, 5) * 0.085f, Buildings.Masonry);
            side.At(1.9f, 0).Round(0.36f, 0.34f, random.Between(0.3f, 0.6f), Buildings.Masonry);
        }
        foreach (Model scaffold in Sides(0.72f))
        {
            for (int pole = -1; pole <= 1; pole++)
                scaffold.Rod(new(pole * 0.72f, 0, 0), new(pole * 0.72f, 0, 1.2f), 0.02f, Timber);
            scaffold.Up(0.4f).Box(1.5f, 0.16f, 0.025f, Plank).Up(0.45f).Box(1.5f, 0.16f, 0.025f, Plank);
        }
        // The arm crosses the mast and ends at height 2. The rope hangs from there to 1.2, just
        // inside the top of the stone, which spans 1.05 to 1.21.
        ground.Box(1.15f, 1.15f, 0.75f, Buildings.Masonry).Rod(default, new(0, 0, 1.9f), 0.04f, Timber)
            .Rod(new(-0.4f, 0.4f, 1.5f), new(0.9f, -0.9f, 2), 0.03f, Timber)
            .Rod(new(0.9f, -0.9f, 2), new(0.9f, -0.9f, 1.2f), 0.008f, Night)
            .At(0.9f, -0.9f, 1.05f).Box(0.22f, 0.22f, 0.16f, Stone);
        ground.At(-1.25f, 0.6f).Logs().At(0.1f, 0.7f).Tent(cloth).At(1.9f, -2.6f).Tent(cloth);
        Fly(ground.Up(1.9f));
        return this;
    }

    private void Fly(Model top) => Masts.Add(Camera.OnMap(top.Origin));

    /// <summary>
    /// Gives four views, a quarter turn apart, each at the middle of one side of a square with x
    /// running along that side. So x = half is a corner, and x near 0 is the gate.
    /// </summary>
    private IEnumerable<Model> Sides(float half) => Enumerable.Range(0, 4).Select(side => ground.Turn(side * 0.25f).At(0, -half));

    private void Walls(float half, float height)
    {
        foreach (Model side in Sides(half))
        {
            side.Bastion(half * 2, 0.26f, height).Gatehouse(height + 0.16f, cloth);
            // Only one end of each side gets a tower; the next side supplies the other, so no
            // corner is built twice.
            Fly(side.At(half, 0).Tower(0.12f + height * 0.36f, height + 0.42f, roof));
            // Only the rank 3 wall is this long. The second At counts from the first, so the pair
            // stands at plus and minus 0.55 of half.
            if (half > 3)
                side.At(half * 0.55f, 0).Bastion(0.5f, 0.5f, height + 0.3f).At(-half * 1.1f, 0).Bastion(0.5f, 0.5f, height + 0.3f);
        }
    }

    private Model Palace()
    {
        ground.Bastion(3.1f, 3.1f, 0.6f);
        foreach (Model side in Sides(1.55f))
            side.Gatehouse(0.75f, cloth).At(1.55f, 0).Tower(0.28f, 1.25f, roof);
        // The keep stands on the 0.6 high platform, and the view that Keep returns is what Walled
        // passes to Fly.
        return ground.Up(0.6f).Keep(1.65f, 1.3f, roof);
    }

    /// <summary>Fills the four quarters between the streets that run from gate to gate.</summary>
    private void Houses(float half, float keepClear, SKColor houseRoof, float density)
    {
        for (int quarter = 0; quarter < 4; quarter++)
        {
            // Starting at 0.62 keeps the streets on both axes open. With half 2.75 the places are
            // 0.62, 1.34 and 2.06, so a quarter has nine plots, and a keepClear of 1.1 drops the
            // innermost one.
            for (float x = 0.62f; x < half - 0.5f; x += Plot)
            {
                for (float y = 0.62f; y < half - 0.5f; y += Plot)
                {
                    // The two shifts are drawn before the keepClear test, so a skipped plot still
                    // uses up two random numbers.
                    Model plot = ground.Turn(quarter * 0.25f)
                        .At(x + random.Between(-0.04f, 0.04f), y + random.Between(-0.04f, 0.04f));
                    if (Max(x, y) < keepClear)
                        continue;
                    if (random.NextSingle() < density)
                        plot.House(random, random.Next(5) == 0 ? Terracotta.Mix(Thatch, 0.4f) : houseRoof);
                    else
                        plot.Clearing(0.42f, Grass).Scale(0.7f).Broadleaf(random, random.Pick(Leaf, Leaf, Blossom));
                }
            }
        }
    }
}
