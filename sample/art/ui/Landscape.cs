/*
 * Paints a mountain lake in layers, from the far sky to the near woods. Paint fills a picture that
 * ends at the waterline with sky, ranges, woods and a castle, and Mirror then turns that same
 * picture over to make the lake, so whatever is to be reflected must be in it by then. The
 * foreground, the birds and the closing shade come later and have no reflection. Trees, birds and
 * glints share one random sequence, so an added or moved draw changes those that follow.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The colours of the sky from its top to the horizon, and of the sun or the moon.</summary>
internal sealed record Daylight(SKColor Zenith, SKColor Sky, SKColor Horizon, SKColor Sun);

/// <summary>A castle on a crag over a mountain lake, against the light.</summary>
internal sealed class Landscape(Daylight light)
{
    public const int Width = 1600, Height = 900;

    private const int Waterline = 620;
    private static readonly Vector2 Sun = new(560, 430);

    /// <summary>
    /// The fixed seed gives every new instance the same trees, birds and glints, whatever its
    /// light; a second Paint on one instance would differ.
    /// </summary>
    private readonly Random random = new(7);

    public Picture Paint()
    {
        using Picture shore = Picture.Shade(Width, Waterline, pixel => new Vector4(SkyAt(pixel), 1));
        // Far to near, since each range covers the last; the heights shrink so that the farther
        // crests stay in sight.
        Range(shore, seed: 3, height: 390, nearness: 0.12f);
        Range(shore, seed: 14, height: 260, nearness: 0.32f);
        Range(shore, seed: 8, height: 130, nearness: 0.52f);
        Wood(shore, x => Waterline - 8 - 10 * Noise.Swell(new Vector2(x / 170, 0.5f), 2), 22, Haze(0.64f));
        Crag(shore);

        Picture picture = new Picture(Width, Height).Stamp(shore, 0, 0);
        Mirror(picture, shore);
        Wood(picture, x => 830 - 190 * Smooth(620, -100, x) - 90 * Smooth(1150, 1700, x), 70, Haze(0.9f));
        Wood(picture, x => 910 - 170 * Smooth(420, -100, x) - 110 * Smooth(1300, 1700, x), 170, Haze(1));
        for (int bird = 0; bird < 7; bird++)
        {
            picture.At(random.Between(720, 940), random.Between(330, 420), random.Between(0.5f, 1),
                sky => sky.Shape("M-12 -3Q-5 -7 0 1Q5 -7 12 -4", Brush.Pen(2, Haze(0.8f))));
        }
        return picture.Box(new SKRect(0, 680, Width, Height), 0, new Brush(Ink.Faded(0), Ink.Faded(0.85f)));
    }

    /// <summary>The colour of land, which the air pales with distance.</summary>
    private SKColor Haze(float nearness) => Colors.Ramp(nearness,
        light.Sky.Mix(light.Horizon, 0.45f), light.Sky.Mix(light.Zenith, 0.5f), light.Zenith.Darker(0.35f), Ink).ToColor();

    /// <summary>
    /// Dividing by 760 - pixel.Y spreads the clouds like a flat ceiling: the noise row runs from
    /// 3600 / 760 = 4.7 at the top to 3600 / 140 = 25.7 at the waterline. Rows must stay above 760.
    /// </summary>
    private Vector3 SkyAt(Vector2 pixel)
    {
        float fromSun = (pixel - Sun).Length();
        Vector3 sky = Colors.Ramp(pixel.Y / 500, light.Zenith, light.Zenith.Mix(light.Sky, 0.45f), light.Sky, light.Horizon)
            .Mix(light.Horizon, Exp(-fromSun / 260));

        // Clouds crowd towards the horizon, and their lower edges catch the light.
        var overhead = new Vector2((pixel.X - Width / 2) / (760 - pixel.Y), 3600 / (760 - pixel.Y));
        // The second sample lies slightly lower on the screen. Where it is thinner than the first,
        // the cloud is ending, and the difference brightens it.
        float cloud = Noise.Clouds(overhead, 5, 6), below = Noise.Clouds(overhead + new Vector2(0, 0.14f), 5, 3);
        Vector3 lit = light.Sky.Mix(light.Zenith, 0.3f).Rgb().Mix(light.Horizon, 0.15f + pixel.Y / 700 + (cloud - below) * 2);
        return sky.Mix(lit, Smooth(0.02f, 0.4f, cloud) * 0.8f).Mix(light.Sun, Exp(-fromSun / 90) + Smooth(44, 40, fromSun));
    }

    private void Range(Picture picture, int seed, int height, float nearness)
    {
        // Rows count downwards, so a small number is a high peak. Near the sun only 45% of the
        // relief is left: for a ridge of 1 and a height of 390, the crest is at row 223 there, but
        // at row 20 from 560 pixels away.
        float Crest(int x) => height * (1 - (Noise.Ridges(new Vector2(x / 330f, 0.3f), seed, 6) * 1.25f - 0.3f)
            * (0.45f + 0.55f * Smooth(30, 560, Abs(x - Sun.X))));
        float[] crests = [.. Enumerable.Range(0, Width).Select(Crest)];
        Vector3 shade = Haze(nearness).Rgb(), mist = Haze(nearness * 0.4f).Rgb().Mix(light.Horizon, 0.3f);

        using Picture range = Picture.Shade(Width, height, pixel =>
        {
            float depth = pixel.Y - crests[(int)pixel.X];
            if (depth < -1)
                return Vector4.Zero;

            // Ground that is lower one small step towards the sun faces it, and gets a positive
            // value below. The sideways step shrinks within 270 pixels of the sun (270 / 9000 =
            // 0.03) and changes sign at its column.
            Vector2 place = pixel / new Vector2(150, 210), toSun = new(Math.Clamp((Sun.X - pixel.X) / 9000, -0.03f, 0.03f), -0.01f);
            float facing = Noise.Ridges(place, seed, 4) - Noise.Ridges(place + toSun, seed, 4);
            Vector3 color = shade.Mix(light.Horizon, Smooth(0, 0.03f, facing) * Exp(-depth / 110) * (0.6f - nearness * 0.8f));
            return new Vector4(color.Mix(mist, Smooth(0.35f, 1.2f, pixel.Y / height)), depth + 1);
        });
        picture.Stamp(range, 0, Waterline - height);
    }

    private void Crag(Picture picture)
    {
        (float X, float Width, float Height)[] towers =
        [
            (14, 44, 190), (-34, 30, 138), (60, 26, 150), (-84, 34, 84), (104, 36, 96), (-146, 26, 52), (158, 26, 58),
        ];
        picture.At(1190, 500, 1, castle =>
        {
            castle.Shape("M-146 30V-24H-70V-70L-55 -92H75L90 -70V-28H158V30Z", Haze(0.7f));
            for (int x = -140; x < 155; x += 11)
                castle.Box(SKRect.Create(x, -33, 6, 10), 0, Haze(0.7f));
            // The origin moves to the tower's top, and 30 more of height brings its foot down to
            // the wall's, at y = 30.
            foreach ((float x, float width, float height) in towers)
                castle.At(x, -height, 1, top => Tower(top, width / 2, height + 30));
        });
        Wood(picture, x => Waterline + 14 - 112 * Smooth(860, 1060, x) * (1 - 0.5f * Smooth(1340, 1600, x)), 30, Haze(0.8f));
    }

    private void Tower(Picture top, float half, float height)
    {
        float spire = half * 2.9f;
        top.Box(new SKRect(-half, 0, half, height), 0, Haze(0.74f))
            .Box(new SKRect(-half, 0, -half * 0.55f, height), 0, new Brush(light.Horizon.Faded(0.5f), light.Horizon.Faded(0.05f)))
            .Shape($"M{-half - 5} 2Q{-half / 3} {-spire / 2} 0 {-spire}Q{half / 3} {-spire / 2} {half + 5} 2Z", Haze(0.82f))
            .Shape($"M0 {-spire + 4}v-20", Brush.Pen(1.5f, Haze(0.82f)))
            .Shape($"M0 {-spire - 16}q8 -2 12 2t12 2q-8 5 -13 3t-11 2Z", Crimson);
        for (float y = 16; y < height - 50; y += 38)
            top.Box(SKRect.Create(0, y, 5, 11), 2.5f, Brush.Pen(5, Autumn) with { Blur = 5 }, Amber.Lighter(0.5f));
    }

    private void Wood(Picture picture, Func<float, float> groundAt, float treeHeight, SKColor color)
    {
        IEnumerable<Vector2> ground = Enumerable.Range(0, Width / 10 + 1)
            .Select(step => new Vector2(step * 10, groundAt(step * 10)));
        picture.Polygon([.. ground, new(Width, Height), new(0, Height)], color);
        // The stride is a share of treeHeight, which must be above 0 or the loop would never end.
        for (float x = 0; x < Width; x += treeHeight * random.Between(0.08f, 0.34f))
        {
            // The middle of the foreground stays open.
            float size = treeHeight * random.Between(0.55f, 1.2f) * Smooth(Height, Height - 130, groundAt(x));
            picture.At(x, groundAt(x) + size * 0.1f, size / 100, foot => foot.Polygon(Fir(), color));
        }
    }

    private IEnumerable<Vector2> Fir()
    {
        // Must be even for the outline to end at y = 0: the last step gives 19 / 2 = 9 in whole
        // numbers, and 9 * 200 / 18 - 100 = 0. Even steps are the random tips, odd ones the
        // notches between.
        const int Boughs = 18;
        return Enumerable.Range(-Boughs, Boughs * 2 + 1).Select(step =>
            new Vector2(step * (step % 2 == 0 ? random.Between(1.1f, 1.5f) : 0.55f),
                (Math.Abs(step) + 1) / 2 * 200f / Boughs - 100));
    }

    private void Mirror(Picture picture, Picture shore)
    {
        for (int depth = 0; depth < Height - Waterline; depth++)
        {
            // Undoes the clip and the flip after each row; otherwise the one-row clips would
            // intersect to nothing.
            using var restore = new SKAutoCanvasRestore(picture.Canvas);
            picture.Canvas.ClipRect(SKRect.Create(0, Waterline + depth, Width, 1));
            // Row 620 - depth lands on 620 + depth. Stretching by 4% leaves 32 spare pixels at
            // either side for the shift below, whose factor grows from 2 to almost 30.
            picture.Canvas.Scale(1.04f, -1, Width / 2, Waterline);
            picture.Stamp(shore, Noise.Clouds(new Vector2(Sqrt(depth) * 5, 0.5f), 9, 2) * (2 + depth * 0.1f), 0);
        }
        picture.Box(new SKRect(0, Waterline, Width, Height), 0, new Brush(light.Sky.Faded(0.2f), light.Zenith.Faded(0.6f)));
        for (int glint = 0; glint < 90; glint++)
        {
            // The product of two random numbers crowds the glints under the sun, in a path that
            // widens with depth.
            float depth = random.Between(2, 220), x = Sun.X + random.Between(-1, 1) * random.Between(0, 90 + depth);
            picture.Oval(x, Waterline + depth, random.Between(8, 34), 0.8f, light.Sun.Faded(random.Between(0.1f, 0.5f)));
        }
    }
}
