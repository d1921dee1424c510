/*
 * Covers part of the ground with small pictures, chosen by each tile's chance number. Layer enters
 * the pictures and keeps their numbers, then sets a grid function that picks among them by
 * terrain. Tufts paints a still, while Ripples loops Wavelets over a phase. Both draw from a fixed
 * seed, so a picture comes out the same each time it is painted.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The small things that hide the tiles' repetition: flowers and tufts on the grass, ripples on the water.</summary>
internal static class Details
{
    public static Layer Layer()
    {
        var layer = new Layer("Ground_Ghange");
        // The four nulls make four of the nine pictures plain grass.
        SKColor?[] flowers = [null, null, null, null, White, Amber, Blossom, Crimson, Violet.Lighter(0.3f)];
        byte[] tufts =
        [
            .. flowers.Select((flower, seed) =>
                layer.Enter(new Still($"tufts{seed}", () => Tufts(new Random(seed), flower)) { IsFlat = true })),
        ];
        byte[] ripples = [.. Enumerable.Range(0, 3).Select(seed => layer.Enter(Ripples($"ripples{seed}", seed, spread: 56)))];
        byte[] current = [layer.Enter(Ripples("current", seed: 5, spread: 18))];

        layer.Grid = world => World.Grid(key =>
        {
            float chance = World.Chance(key, 2);
            // Water that isn't open gets the current on every tile; open water gets ripples where
            // chance is below 0.4. Land needs a chance below 0.3 and no water beside it. Entry 0
            // shows nothing.
            if (world.IsWater(key))
                return Water.IsOpenWater(world, key) ? chance < 0.4f ? ripples.For(key) : default : current.For(key);
            return chance < 0.3f && world.IsOpen(key) && World.Neighbours(key, world.IsWater) == 0 ? tufts.For(key) : default;
        });
        return layer;
    }

    private static Picture Tufts(Random random, SKColor? flower)
    {
        var picture = new Picture(192, 104);
        Vector2 centre = Polar(random.NextSingle(), 28);
        for (int tuft = 0; tuft < (flower == null ? 9 : 22); tuft++)
        {
            // The farthest tuft lies 28 + 58 = 86 pixels out, inside the half width of 96.
            Vector2 place = centre + Polar(random.NextSingle(), random.Between(6, 58));
            picture.At(96 + place.X, 56 + place.Y / 2, random.Between(0.6f, 1), foot =>
            {
                foot.Oval(2, 0, 6, 2, Shadow.Faded(0.1f));
                foot.Shape("M-1 0q-1 -4 -5 -6M0 0q0 -5 1 -9M2 0q1 -4 5 -6",
                    Brush.Pen(1.4f, Heath.Lighter(0.15f), Moss.Darker(0.1f)));
                if (flower is { } petals)
                    foot.Disc(1, -8, 2.1f, petals).Disc(-5, -5, 1.7f, petals.Lighter(0.2f));
            });
        }
        return picture;
    }

    /// <summary>Wavelets that rise, drift and sink, each in its own time, within so many pixels of the centre.</summary>
    private static Animation Ripples(string name, int seed, int spread)
    {
        int width = spread * 2 + 40, height = spread + 10;
        // A new Random for each frame puts the wavelets in the same places, so that only the phase
        // moves them.
        Picture Frame(float phase) => Wavelets(new Picture(width, height), new Random(seed), phase, spread);
        return Reel.Loop(name, width, height, frames: 30, Frame) with { IsFlat = true };
    }

    private static Picture Wavelets(Picture picture, Random random, float phase, int spread)
    {
        for (int wavelet = 0; wavelet < 2 + spread / 16; wavelet++)
        {
            // The golden turn staggers the ages. Opacity follows Sin(age * PI), which is 0 at both
            // ends, so the jump from age 1 back to 0 goes unseen.
            float age = Fraction(phase + wavelet * GoldenTurn);
            Vector2 place = Polar(wavelet * 0.3f + random.NextSingle() * 0.2f, spread * random.Between(0.3f, 0.85f));
            picture.At(picture.Width / 2 + place.X + age * 8 - 4, picture.Height / 2 + place.Y / 2, 0.6f + age * 0.5f, crest =>
                crest.Shape("M-16 0q5 2 9 -2q5 4 12 0q4 3 11 2", Brush.Pen(1.7f, Foam.Faded(0.55f * Sin(age * PI)))));
        }
        return picture;
    }
}
