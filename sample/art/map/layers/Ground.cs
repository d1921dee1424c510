using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// The grass. Each corner of a lattice has one of five tones, and a cell's picture blends between its corners' tones. Its grain
/// repeats every second cell, so each blend comes in four phases.
/// </summary>
internal static class Ground
{
    private const int Blends = 15, Phases = 4;
    private static readonly Vector3[] Tones = [Steppe.Rgb(), Heath.Rgb(), Meadow.Rgb(), Grass.Rgb(), Moss.Rgb()];

    public static Layer Layer()
    {
        var layer = new Layer("LandBase", Placement.Lattice) { Grid = Grid };
        Grain[] grains = [.. Enumerable.Range(0, Phases).Select(phase => new Grain(phase))];
        for (int blend = 0; blend <= (Tones.Length - 1) * Blends; blend++)
        {
            (int tone, int raised) = Math.DivRem(blend, Blends);
            foreach (Grain grain in grains)
                layer.Enter(Still.Tile($"grass{tone}_{raised}_{grain.Phase}", ground => ColorAt(ground, tone, raised, grain)));
        }
        return layer;
    }

    private static byte[] Grid(World world)
    {
        // A tile's entry is the tone of its cell's bottom corner.
        byte[] tones = World.Grid(key =>
            (byte)Math.Clamp(Geography.Damp(new(key % World.Size, key / World.Size)) * 3 + 2.75f, 0, Tones.Length - 1));
        Soften(tones);
        return World.Grid(key =>
        {
            if (World.IsRim(key) || IsDrowned(world, key))
                return (byte)0;

            ReadOnlySpan<byte> corners = [tones[key - World.Size - 1], tones[key - World.Size], tones[key - 1], tones[key]];
            int tone = Math.Min(Math.Min(corners[0], corners[1]), Math.Min(corners[2], corners[3])), raised = 0;
            for (int corner = 0; corner < corners.Length; corner++)
                raised |= corners[corner] - tone << corner;
            return (byte)(1 + (tone * Blends + raised) * Phases + key % 2 + key / World.Size % 2 * 2);
        });
    }

    /// <summary>Whether water hides a cell. In an even column the cell lies half under the next tile.</summary>
    private static bool IsDrowned(World world, int key) =>
        Water.IsOpenWater(world, key) && (key % 2 == 1 || Water.IsOpenWater(world, key + World.Size));

    /// <summary>Lowers tones until the corners of a cell differ by one at most.</summary>
    private static void Soften(byte[] tones)
    {
        ReadOnlySpan<int> behind = [1, World.Size - 1, World.Size, World.Size + 1];
        for (int pass = 0; pass < 2; pass++, Array.Reverse(tones))
        {
            for (int key = World.Size + 1; key < tones.Length; key++)
            {
                foreach (int step in behind)
                    tones[key] = (byte)Math.Min(tones[key], tones[key - step] + 1);
            }
        }
    }

    private static Vector4 ColorAt(Vector2 ground, int tone, int raised, Grain grain)
    {
        (float patches, float blades) = grain.At(ground);
        float across = Math.Clamp(ground.X + 0.5f, 0, 1), along = Math.Clamp(ground.Y + 0.5f, 0, 1);
        float back = float.Lerp(raised & 1, raised >> 1 & 1, across), front = float.Lerp(raised >> 2 & 1, raised >> 3, across);
        float rise = float.Lerp(back, front, along);
        float ragged = Smooth(0.15f, 0.85f, rise + patches * 2.4f * rise * (1 - rise));
        Vector3 color = Tones[tone].Mix(Tones[Math.Min(tone + 1, Tones.Length - 1)], (rise + ragged * 2) / 3);
        return new Vector4(color * (Vector3.One + new Vector3(1.3f, 1, 0.6f) * (patches * 0.03f + blades * 0.055f)), 1);
    }

    /// <summary>The noise of one phase, worked out once for the sixty pictures that share it.</summary>
    private sealed class Grain(int phase)
    {
        private const int Steps = 256;
        private const float Span = 1.2f;

        private readonly Lazy<(float, float)[]> table = new(() => [.. Enumerable.Range(0, Steps * Steps).Select(index =>
        {
            Vector2 place = (new Vector2(index % Steps, index / Steps) / Steps - new Vector2(0.5f)) * Span
                + new Vector2(phase % 2, phase / 2);
            return (Noise.Clouds(place * 3, seed: 1, octaves: 4, period: 6),
                Noise.Clouds(place * 24, seed: 2, octaves: 2, period: 48));
        })]);

        public int Phase => phase;

        public (float Patches, float Blades) At(Vector2 ground)
        {
            Vector2 cell = (ground / Span + new Vector2(0.5f)) * Steps;
            return table.Value[(int)cell.X + (int)cell.Y * Steps];
        }
    }
}
