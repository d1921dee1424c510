using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// Rivers, lakes and the sea. A tile's picture depends on which of it and its six neighbours are wet: each adds a soft mound to a
/// field, and the shore is a contour of that field. A second set of pictures does the same for where the water deepens.
/// </summary>
internal static class Water
{
    private const int Centre = 64, Everywhere = Centre | Tiles.AllAround, Deep = 128;

    /// <summary>A mound ends before it touches a tile that is not a neighbour, so pictures agree along their edges.</summary>
    private const float Reach = 1.1f;

    public static Layer Layer()
    {
        var layer = new Layer("RiverBase") { Grid = Grid };
        for (int pattern = 1; pattern <= Everywhere; pattern++)
        {
            int wet = pattern;
            layer.Show(wet, Still.Tile($"shore{wet}", ground => Shore(ground, wet)));
            layer.Show(Deep + wet, Still.Tile($"deep{wet}", ground => new Vector4(Lake.Rgb().Mix(Ocean, Field(ground, wet)), 1)));
        }
        return layer;
    }

    /// <summary>Open sea past the map's edge, as far as the camera can see from there.</summary>
    public static Layer Beyond(int size)
    {
        const int Span = 24, Resolution = 16;
        var layer = new Layer("Beyond", Placement.Free);
        Still sea = layer.Add(new Still("sea", () => new Picture(Resolution * 4, Resolution * 2).Plate(0, 0, Ocean))
        {
            IsFlat = true,
            PixelsPerUnit = Resolution / (Span * Tiles.HalfSize.Y),
            TilesAcross = Span,
        });

        // They reach two tiles in under the map, whose edge is ragged.
        float before = 1 - Span / 2, after = size - 3 + Span / 2;
        IEnumerable<float> stops = [.. Enumerable.Range(0, size / Span + 2).Select(step => before + step * Span), after];
        IEnumerable<Vector2> ring = stops.SelectMany(along =>
            new Vector2[] { new(along, before), new(along, after), new(before, along), new(after, along) });
        layer.Elements.AddRange(ring.Distinct().Select(ground => ((Resource)sea, Tiles.ToMap(ground))));
        return layer;
    }

    /// <summary>Whether a tile's picture is water from edge to edge.</summary>
    public static bool IsOpenWater(World world, int key) =>
        world.IsWater(key) && World.Neighbours(key, world.IsWater) == Tiles.AllAround;

    private static byte[] Grid(World world)
    {
        byte[] wet = Patterns(world.IsWater);
        byte[] open = Patterns(key => wet[key] == Everywhere);
        byte[] deep = Patterns(key => open[key] == Everywhere);
        return World.Grid(key => deep[key] != 0 ? (byte)(Deep + deep[key]) : wet[key]);
    }

    private static byte[] Patterns(Func<int, bool> test) =>
        World.Grid(key => (byte)(World.Neighbours(key, test) | (test(key) ? Centre : 0)));

    /// <summary>From 0 on dry land to 1 in open water.</summary>
    private static float Field(Vector2 ground, int pattern)
    {
        float wet = 0, all = 0;
        for (int tile = 0; tile <= Tiles.Directions; tile++)
        {
            float mound =
                Max(0, 1 - (tile < Tiles.Directions ? ground - Tiles.Steps[tile] : ground).LengthSquared() / (Reach * Reach));
            all += mound * mound;
            wet += mound * mound * (pattern >> tile & 1);
        }
        return wet / all;
    }

    private static Vector4 Shore(Vector2 ground, int pattern)
    {
        const float Waterline = 0.47f;
        float field = Field(ground, pattern);
        if (field is < 0.05f or > 0.995f)
            return new Vector4(Lake.Rgb(), Round(field));

        // Away from its edges each picture is free to wander in its own way.
        float own = Noise.Clouds(ground * 2.2f, pattern, octaves: 2) * Smooth(0.5f, 0.2f, Tiles.FromCentre(ground));
        float grain = Tiles.Grain(ground, perTile: 6, seed: 4, octaves: 3);
        float depth = field - Waterline + (own * 0.5f + grain * 0.12f) * field * (1 - field);

        Vector3 bank = Sand.Rgb().Mix(Heath.Mix(Earth, 0.5f), Smooth(-0.13f, -0.3f, depth + grain * 0.06f))
            .Mix(Earth, Smooth(-0.08f, 0.03f, depth));
        Vector3 water = Shoal.Rgb().Mix(Sand, 0.4f * Smooth(0.16f, 0, depth)).Mix(Lake, Smooth(0.06f, 1 - Waterline, depth))
            .Mix(Foam, 0.75f * Smooth(0.05f, 0.015f, depth))
            .Mix(Foam, 0.3f * Smooth(0.03f, 0, Abs(depth - 0.14f)) * Smooth(-0.2f, 0.3f, own + grain));
        return new Vector4(bank.Mix(water, Smooth(-0.012f, 0.012f, depth)), Smooth(-0.36f, -0.2f, depth + grain * 0.08f));
    }
}
