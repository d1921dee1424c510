/*
 * Grows trees, bushes and rocks on a given handle and shapes mountains and hills as new models of
 * their own. The plants and the boulder take their variety from the caller's Random, whose draws
 * must keep their order for the same result. Mountain and Hill depend on a seed instead: each
 * hands a height function and a finish to Relief, which samples the height on a square grid.
 * Mountain then uses the same height function to set its firs on the slope.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>Trees, rocks and the lie of the land.</summary>
internal static class Nature
{
    public static Model Broadleaf(this Model at, Random random, SKColor color)
    {
        color = color.Mix(random.Pick(Amber, Pine), random.Between(0, 0.28f));
        Model tree = at.Scale(random.Between(0.8f, 1.15f)).Round(0.055f, 0.035f, 0.5f, Timber, sides: 6);
        tree.Up(0.64f).Ball(0.27f, color.Darker(0.15f));
        for (int clump = 0; clump < 22; clump++)
        {
            // Rise runs from -0.5 to 1 over the 22 clumps, and the square root gives the radius of
            // a ball at that height, so the clumps cover the crown but leave its underside open.
            // Max keeps the root real if clumps are added.
            float rise = clump / 14f - 0.5f;
            Vector2 place = Polar(clump * GoldenTurn + random.Between(0, 0.1f), 0.27f * Sqrt(Max(0, 1 - rise * rise)));
            Finish leaves = Finish.Dappled(color.Mix(Amber.Lighter(0.3f), Max(0, rise) * 0.22f), 0.04f, 0.2f);
            tree.At(place).Up(0.62f + rise * 0.29f).Ball(random.Between(0.1f, 0.155f), leaves);
        }
        return at;
    }

    public static Model Fir(this Model at, Random random)
    {
        const int Tiers = 5;
        SKColor color = Pine.Mix(Leaf, random.Between(0, 0.45f));
        Model tree = at.Scale(random.Between(0.75f, 1.2f)).Round(0.045f, 0.03f, 0.3f, Timber, sides: 6);
        for (int tier = 0; tier < Tiers; tier++)
        {
            // The radius shrinks from 0.35 to 0.118 over the five tiers. Each cone is 0.4 tall but
            // the next starts 0.2 higher, so they overlap by half and hide the trunk.
            float radius = 0.35f - tier * 0.058f;
            Finish needles = Finish.Dappled(color.Mix(Heath, tier * 0.05f), 0.035f, 0.18f);
            tree.Up(0.17f + tier * 0.2f).Turn(random.NextSingle()).Surface(20, 1, needles, (around, up) =>
            {
                // Ten waves on 20 steps hit just the crests and troughs, 1 and -1 in turn, which
                // gives ten pointed boughs. Change the two numbers together. Crests reach outwards
                // and droop, troughs draw in and rise.
                float bough = Cos(around * Tau * 10);
                var hem = new Vector3(Polar(around, radius * (1 + 0.13f * bough)), -0.025f * bough);
                return new Vertex(Vector3.Lerp(hem, new Vector3(0, 0, 0.4f), up), new Vector3(Polar(around), 0.8f));
            });
        }
        return at;
    }

    public static Model Bush(this Model at, Random random, SKColor color)
    {
        for (int clump = 0; clump < 5; clump++)
        {
            at.At(Polar(clump * GoldenTurn, 0.028f * clump)).Up(0.1f - clump * 0.015f)
                .Ball(random.Between(0.07f, 0.11f), Finish.Dappled(color, 0.04f));
        }
        return at;
    }

    public static Model Boulder(this Model at, Random random, float size, SKColor color)
    {
        const int Sides = 6;
        // A point strays at most 0.3 of a side, so neighbours stay at least 0.4 apart and the
        // outline cannot cross itself. The result is an array because a lazy sequence would draw
        // new numbers each time it was read, and the faces would no longer meet.
        Vector3[] Ring(float radius, float height) =>
        [
            .. Enumerable.Range(0, Sides).Select(side => new Vector3(
                Polar((side + random.Between(-0.3f, 0.3f)) / Sides, radius * random.Between(0.8f, 1.15f)),
                height * random.Between(0.8f, 1.2f))),
        ];

        Vector3[] foot = Ring(1, 0), shoulder = Ring(0.72f, 0.75f);
        Model rock = at.Turn(random.NextSingle()).Scale(size);
        Finish finish = Finish.Dappled(color, 0.06f, 0.08f);
        // The wrap to 0 joins the last side to the first.
        for (int side = 0, next = 1; side < Sides; side++, next = (side + 1) % Sides)
        {
            rock.Face(finish, foot[side], foot[next], shoulder[next], shoulder[side])
                .Face(finish, shoulder[side], shoulder[next], new(0.1f, 0, 1.1f));
        }
        return at;
    }

    /// <summary>Trodden ground that frays into the grass.</summary>
    public static Model Clearing(this Model at, float radius, SKColor color)
    {
        Vector3 centre = at.Origin, rgb = color.Rgb();
        // The finish measures from the handle's origin. The disc is larger than the radius because
        // the noise moves the edge both ways: a fray of -0.5 puts it at 1.09 radii.
        at.Up(0.002f).Disc(radius * 1.25f, new Finish((point, _) =>
        {
            float fray = Noise.Clouds(point.AsVector2() * 3, seed: 6, octaves: 3);
            return new Vector4(rgb * (1 + fray * 0.07f),
                0.9f * Smooth(1, 0.7f, Vector3.Distance(point, centre) / radius + fray * 0.18f));
        }));
        return at;
    }

    public static Model Mountain(int seed, float radius, float height)
    {
        float HeightAt(Vector2 place)
        {
            Vector2 warp = new(Noise.Swell(place * 0.5f, seed + 1), Noise.Swell(place * 0.5f, seed + 2));
            // Bulk is 1 at the warped centre and 0 from one radius outwards. There the ground
            // drops just below zero, where CragColor makes it fully transparent, and the costlier
            // noise is skipped.
            float fromPeak = (place + warp * 0.16f * radius).Length() / radius, bulk = Pow(Max(0, 1 - fromPeak), 1.35f);
            if (bulk == 0)
                return -0.01f;

            float crags = Noise.Ridges(place * 0.62f + warp * 0.25f + new Vector2(seed * 0.31f), seed, octaves: 5);
            // Crags shape the foot almost alone; towards the peak up to half the weight goes to
            // the plain height, which keeps the summit from collapsing where the noise is low.
            return height * bulk * float.Lerp(0.12f + crags * crags * 1.65f, 1, bulk * 0.5f);
        }

        // The step count grows with the radius, so grid cells stay about 0.07 wide on a mountain
        // of any size.
        Model mountain =
            Relief(radius * 1.1f, (int)(radius * 32), HeightAt, new Finish((point, normal) => CragColor(point, normal, seed)));
        var random = new Random(seed);
        // These are attempts, not trees: places that are too high or that the noise rejects stay
        // empty. A rejected place also skips the draws inside Fir, so changing the test moves the
        // trees that follow.
        for (int tree = 0; tree < radius * 9; tree++)
        {
            Vector2 place = Polar(random.NextSingle(), radius * random.Between(0.45f, 0.75f));
            if (HeightAt(place) < 0.5f && Noise.Swell(place * 0.7f, seed) > -0.1f)
                mountain.At(place).Up(HeightAt(place) - 0.03f).Scale(0.5f).Fir(random);
        }
        return mountain;
    }

    public static Model Hill(int seed, SKColor color)
    {
        const float Radius = 2.1f;

        // The grass shows through, and the client gives pixels this faint no depth, so a hill has no hard edge.
        const float Veil = 0.56f;
        Vector3 rgb = color.Rgb();
        // With no noise the middle is -0.01 + 0.68 * 0.85, about 0.57 high. The opacity follows
        // the height, from 0 at ground level to the full veil at 0.25, so the rim fades out.
        return Relief(Radius, 48,
            place => -0.01f + 0.68f * Smooth(Radius, 0, place.Length())
                * (0.85f + 0.6f * Noise.Clouds(place * 0.7f + new Vector2(0.5f), seed, octaves: 2)),
            new Finish((point, _) => new Vector4(
                rgb.Mix(Steppe, point.Z * 0.4f) * (1 + 0.05f * Noise.Clouds(point.AsVector2() * 7, seed, octaves: 2)),
                Veil * Smooth(0, 0.25f, point.Z))));
    }

    private static Vector4 CragColor(Vector3 point, Vector3 normal, int seed)
    {
        // Height is folded into the second coordinate, so that the pattern also changes up a steep
        // face instead of smearing into streaks.
        float patches = Noise.Clouds(new Vector2(point.X * 3, point.Y * 2 + point.Z * 5), seed + 3, octaves: 3);
        Vector3 rock = Rock.Rgb().Mix(Earth, 0.35f - point.Z * 0.25f + patches * 0.3f) * (1 + patches * 0.1f);
        // Level ground at the foot, with a normal z of 1, gives -0.4 and is all grass; an upright
        // face there gives 0.5 and is bare rock. Height counts against grass as well.
        float lowAndLevel = Smooth(0.35f, 0.05f, point.Z * 0.62f - normal.Z * 0.9f + 0.5f + patches * 0.2f);
        // Snow also favours level ground: without noise it is complete from a height of 1.9 where
        // the normal points straight up, but from 2.6 on an upright face.
        Vector3 color = rock.Mix(Moss.Rgb().Mix(Meadow, 0.5f + patches * 0.5f), lowAndLevel)
            .Mix(Snow, Smooth(2.45f, 2.6f, point.Z + normal.Z * 0.7f + patches * 0.35f));
        return new Vector4(color, Smooth(0.04f, 0.24f, point.Z));
    }

    private static Model Relief(float radius, int steps, Func<Vector2, float> heightAt, Finish finish)
    {
        const float Step = 0.02f;
        return new Model().Surface(steps, steps, finish, (across, along) =>
        {
            // Grid positions from 0 to 1 become places from -radius to radius, so the surface is a
            // square and the height function has to flatten its corners.
            Vector2 place = (new Vector2(across, along) * 2 - Vector2.One) * radius;
            float height = heightAt(place);
            // The normal comes from the height differences to two points 0.02 away and is not of
            // unit length. The height function runs three times a vertex, so it must give the same
            // answer for the same place.
            var normal = new Vector3(height - heightAt(place + new Vector2(Step, 0)),
                height - heightAt(place + new Vector2(0, Step)), Step);
            return new Vertex(new Vector3(place, height), normal);
        });
    }
}
