/*
 * Fills the resource layer's grid with one entry per tile for whatever stands there. The
 * constructor enters the pictures and keeps their numbers in arrays by kind, which the layer's
 * grid function reads later. Grid works over one byte array in a fixed order: it chooses by
 * terrain, with OnLand for open tiles, then RaiseMountains fills mountain tiles still at 0, and
 * ClearAround overwrites the land about each settlement.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// Everything that stands on the land: mountains, woods, bridges and the resource points. They share a layer so that they overlap
/// rightly, and it is the layer that the client clears under a city.
/// </summary>
internal sealed class Scenery
{
    /// <summary>
    /// Points numbers its levels from 1 to this, and the windmill takes 204 by hand, so a fourth
    /// level of farm would claim the same value.
    /// </summary>
    private const int Levels = 3;
    private const string Woodland = "101";

    private readonly Layer layer = new("Resource");
    private readonly byte[] peaks, mountains, crags, hills, bridges, boats, shrubs, rocks, sights, farms, sawmills, pits;
    private readonly byte[][] broadleaves, firs, autumnWoods;

    private Scenery()
    {
        peaks = layer.Enter("peak", 4, seed => Nature.Mountain(seed, radius: 4.2f, height: 3.9f));
        mountains = layer.Enter("mountain", 5, seed => Nature.Mountain(seed, radius: 3, height: 2.4f));
        crags = layer.Enter("crag", 4, seed => Nature.Mountain(seed, radius: 2.1f, height: 1.4f));
        hills = layer.Enter("hill", 4, seed => Nature.Hill(seed, Grass.Mix(Meadow, 0.4f)));
        broadleaves = Woods("oaks", (at, random) => at.Broadleaf(random, random.Next(40) == 0 ? Autumn : Leaf));
        firs = Woods("firs", (at, random) => at.Fir(random));
        autumnWoods = Woods("beeches", (at, random) => at.Broadleaf(random, random.Pick(Autumn, Autumn, Wheat, Heath, Terracotta)));
        shrubs = layer.Enter("shrubs", 4, seed => Scatter(seed, 3, (at, random) => at.Bush(random, random.Pick(Leaf, Moss))));
        rocks = layer.Enter("rocks", 3, seed =>
            Scatter(seed, 4, (at, random) => at.Boulder(random, random.Between(0.07f, 0.26f), Rock.Lighter(0.2f))));
        boats = layer.Enter("boat", 3, seed => new Model().Turn(seed % 3 * 0.47f - 0.05f).Boat());
        // Grid finds a bridge by the lowest road bit of a water tile, so these must follow the
        // first three directions in order.
        bridges = [.. Tiles.Steps[..3].Select((step, axis) => layer.Enter(Still.Of($"bridge{axis}", () =>
            new Model().Turn(Camera.Heading(Tiles.ToMap(step))).Bridge(step.Length() * 3.1f))))];
        sights =
        [
            .. layer.Enter("pasture", 3, seed => Works.Pasture(new Random(seed))),
            .. layer.Enter("stones", 1, seed => Works.StoneCircle(new Random(seed))),
            .. layer.Enter("orchard", 1, seed => Scatter(seed, 4, (at, random) => at.Scale(0.7f).Broadleaf(random, Blossom))),
        ];
        farms = [.. Points("farm", 200, Works.Farm), layer.Enter(Windmill(), "204")];
        sawmills = Points("sawmill", 300, Works.Sawmill);
        pits = [.. Points("quarry", 400, Works.Quarry), .. Points("mine", 500, Works.Mine)];
        layer.Grid = Grid;
    }

    public static Layer Layer() => new Scenery().layer;

    private static Animation Windmill()
    {
        const int Width = 200, Height = 176;
        return Reel.Loop("windmill", Width, Height, frames: 16, phase =>
            Camera.Shoot(Works.Windmill(phase), Width, Height, drop: 52));
    }

    /// <summary>
    /// Golden turns keep plants out of rows, and the square root spreads them evenly by area.
    /// Before the random stretch, 2 plants reach Sqrt(1.4 / 4) = 0.59 and 14 reach Sqrt(13.4 / 16)
    /// = 0.92. Plants share the Random with the distances, so one that draws more numbers changes
    /// those after it.
    /// </summary>
    private static Model Scatter(int seed, int count, Func<Model, Random, Model> plant)
    {
        (var model, var random) = (new Model(), new Random(seed));
        float turn = random.NextSingle();
        for (int index = 0; index < count; index++)
        {
            float distance = Sqrt((index + 0.4f) / (count + 2)) * random.Between(1.15f, 1.45f);
            plant(model.At(Polar(turn + index * GoldenTurn, distance)), random);
        }
        return model;
    }

    /// <summary>Takes of a wood, from a few trees to a thicket.</summary>
    private byte[][] Woods(string name, Func<Model, Random, Model> plant) =>
        [.. new[] { 2, 6, 14 }.Select(trees => layer.Enter($"{name}{trees}_", 3, seed => Scatter(seed, trees, plant), Woodland))];

    /// <summary>A resource point at each level. Its value to the game is its kind plus its level.</summary>
    private byte[] Points(string name, int kind, Func<Random, int, Model> build) =>
        [.. Enumerable.Range(1, Levels)
            .Select(level => layer.Enter(Still.Of(name + level, () => build(new Random(level), level)), $"{kind + level}"))];

    private byte[] Grid(World world)
    {
        // A water tile with a road needs one of its lowest three bits set, or the index runs past
        // the bridges. Bits 1 and 4, the value 18, give bridge 1. Mountain tiles stay 0, which
        // marks them as unfilled for RaiseMountains.
        byte[] grid = World.Grid(key => world.Terrain[key] switch
        {
            Terrain.Open => world.Roads[key] == 0 ? OnLand(world, key) : default,
            Terrain.Water when world.Roads[key] != 0 => bridges[int.TrailingZeroCount(world.Roads[key])],
            Terrain.Water => World.Chance(key, 4) < 0.007f && Water.IsOpenWater(world, key) ? boats.For(key) : default,
            _ => default,
        });
        RaiseMountains(world, grid);
        foreach (Site site in world.Sites)
            ClearAround(world, site, grid);
        return grid;
    }

    private byte OnLand(World world, int key)
    {
        Vector2 place = World.Centre(key);
        float chance = World.Chance(key, 4), woods = Geography.Woods(place);
        bool byMountain = World.Neighbours(key, world.IsMountain) != 0, byWater = World.Neighbours(key, world.IsWater) != 0;
        if (woods > 0)
        {
            bool isCold = byMountain || Geography.Chill(place) + chance * 0.15f > 0.1f;
            byte[][] kind = isCold ? firs : Geography.Damp(place) < -0.05f ? autumnWoods : broadleaves;
            // Chance blurs the steps between sizes: woods of 0.12 give 1.32, which a chance of 0.5
            // leaves at 1 and 0.8 lifts to 2. Beside water the thicket is ruled out.
            int density = Math.Min((int)(woods * 11 + chance), byWater ? 1 : 2);
            return (chance < 0.025f && !byWater ? sawmills : kind[density]).For(key);
        }

        // The first arm that fits wins, so the limits add up. Away from mountains and water, a
        // chance below 0.015 is a farm, then up to 0.022 a pit, to 0.034 a sight, and to 0.09 a
        // hill if no road is next to it. From 0.09 to 0.86 the tile stays bare.
        return (byMountain, byWater, chance) switch
        {
            (true, false, < 0.1f) => pits.For(key),
            (true, false, < 0.4f) => hills.For(key),
            (true, _, < 0.6f) => firs[0].For(key),
            (_, false, < 0.015f) => farms.For(key),
            (_, false, < 0.022f) => pits.For(key),
            (_, false, < 0.034f) => sights.For(key),
            (_, false, < 0.09f) when World.Neighbours(key, other => world.Roads[other] != 0) == 0 => hills.For(key),
            (_, _, > 0.97f) => rocks.For(key),
            (_, _, > 0.9f) => shrubs.For(key),
            (_, _, > 0.86f) => broadleaves[0].For(key),
            _ => default,
        };
    }

    /// <summary>The largest mountains go where a range is widest; smaller ones fill what they leave uncovered.</summary>
    private void RaiseMountains(World world, byte[] grid)
    {
        // Sorting by chance scatters the large mountains instead of favouring the first rows.
        int[] range = [.. Enumerable.Range(0, grid.Length).Where(world.IsMountain).OrderBy(key => World.Chance(key, 5))];
        // Width is the least number of mountain neighbours, crowd the greatest number of them
        // already raised. A peak needs 6 and 0, a mountain 3 and at most 1. A tile with three
        // raised neighbours stays empty.
        foreach ((byte[] takes, int width, int crowd) in new[] { (peaks, 6, 0), (mountains, 3, 1), (crags, 0, 2) })
        {
            foreach (int key in range.Where(key => grid[key] == 0))
            {
                // The grid is read as it fills, so tiles raised earlier in the same pass count.
                int raised = int.PopCount(World.Neighbours(key, other => world.IsMountain(other) && grid[other] != 0));
                if (int.PopCount(World.Neighbours(key, world.IsMountain)) >= width && raised <= crowd)
                    grid[key] = takes.For(key);
            }
        }
    }

    /// <summary>Keeps trees from standing in a settlement's picture, and rings it with farms.</summary>
    private void ClearAround(World world, Site site, byte[] grid)
    {
        IEnumerable<int> near = World.Around(site.Key, site.Kind.Radius + 1.2f);
        foreach (int key in near.Where(key => world.IsOpen(key) && world.Roads[key] == 0))
        {
            // With a radius of 2, a tile at distance 1.7 has a beyond of 0.2 and becomes a farm or
            // is emptied. At 2.5 it has 1, and becomes a farm or keeps what it has. Up to 1.5 it
            // is emptied.
            float beyond = Tiles.FromCentre(World.Centre(key) - World.Centre(site.Key)) - site.Kind.Radius * 0.75f;
            bool isFarmland = beyond is > 0 and < 1.3f && World.Neighbours(key, world.IsOpen) == Tiles.AllAround;
            if (isFarmland && World.Chance(key, 6) < 0.24f)
                grid[key] = farms.For(key);
            else if (beyond < 0.3f)
                grid[key] = 0;
        }
    }
}
