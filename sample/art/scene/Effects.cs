/*
 * Makes one sheet of sprites for a scene: clouds, the wing beats of a bird, three battle results,
 * a spark and a fan of rays. Make draws each sprite and hands it to the sheet, which lays them out
 * when it is saved and disposes of them at the end. Clouds and rays are computed pixel by pixel,
 * the bird is a small model shot by the camera, and the rest is built from vector shapes.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>Sprites for the world scene's particles and animations: clouds, birds, sparks and the results of a battle.</summary>
internal sealed class Effects : IRecipe
{
    private const int Clouds = 3, WingBeats = 8;

    public void Make(Output output)
    {
        using var sheet = new Sheet(width: 1200, Camera.PixelsPerUnit);
        for (int cloud = 0; cloud < Clouds; cloud++)
            sheet.Add($"cloud{cloud}", Cloud(cloud));
        // The cast keeps the division from giving 0 for each beat. Phases run from 0 to 0.875 in
        // steps of an eighth.
        for (int beat = 0; beat < WingBeats; beat++)
            sheet.Add($"bird{beat}", Bird((float)beat / WingBeats));
        sheet.Add("victory", Result("Victory", Crimson, Gold, "Crown"));
        sheet.Add("draw", Result("Draw", Azure, Steel, "Shield"));
        sheet.Add("defeat", Result("Defeat", Iron, Mist, "Flag"));
        sheet.Add("spark", new Picture(48, 48).Disc(24, 24, 8, new Brush(Amber) { Blur = 5 })
            .Shape("M24 2Q25 23 46 24Q25 25 24 46Q23 25 2 24Q23 23 24 2Z", White));
        sheet.Add("rays", Picture.Shade(256, 256, pixel =>
        {
            // Distance from the centre, as a share of half the picture: 1 at the middle of each
            // side.
            Vector2 way = (pixel - new Vector2(128)) / 128;
            // Twelve beams to a full turn. A whole number is needed, or a seam would show on the
            // left, where Atan2 jumps from pi to -pi.
            float beam = Smooth(-0.2f, 0.6f, Sin(Atan2(way.Y, way.X) * 12));
            // A beam's middle fades out at a distance of 1, just at the edge, and the gaps between
            // beams already at 0.6.
            return new Vector4(Amber.Lighter(0.55f).Rgb(), Smooth(0.6f + 0.4f * beam, 0.1f, way.Length()) * (0.5f + 0.4f * beam));
        }));
        sheet.Save(output.Assets.In("World"), "Effects.png");
    }

    private static Picture Cloud(int seed)
    {
        var half = new Vector2(192, 112);
        // Without the noise, density would fall to 0 at about 0.76 of the way to the edge; the
        // noise makes that outline ragged. The seed gives each cloud its own shape.
        float Density(Vector2 pixel) => 0.72f - ((pixel - half) / half).LengthSquared() * 1.25f
            + 0.4f * Noise.Clouds(pixel / new Vector2(84, 62), seed + 20, octaves: 4);

        return Picture.Shade((int)half.X * 2, (int)half.Y * 2, pixel =>
        {
            // Bright where the cloud thins out towards the sun.
            float density = Density(pixel), lit = 0.72f + 1.2f * (density - Density(pixel - new Vector2(9, 12)));
            // Noise may leave some density near the border, so this fades it out between 0.85 and
            // 1 and no straight cut shows.
            float inFrame = Smooth(1, 0.85f, ((pixel - half) / half).Length());
            return new Vector4(Hex(0xB4C4DA).Rgb().Mix(White, lit), Smooth(-0.1f, 0.5f, density) * inFrame);
        });
    }

    /// <summary>A white bird that flies to the right.</summary>
    private static Picture Bird(float phase)
    {
        // Being aloft, the model gets no shadow on the ground from the camera.
        Model bird = new Model { IsAloft = true }.Scale(1.2f).Roll(0.1f);
        bird.Scale(3, 1, 1).Ball(0.04f, White).Face(Snow, new(-0.02f, 0, 0), new(-0.07f, 0.05f, 0), new(-0.07f, -0.05f, 0));
        bird.At(0.13f, 0, 0.01f).Ball(0.028f, White).Lean(0.25f).Round(0.014f, 0, 0.07f, Autumn, sides: 5);
        foreach (int side in (int[])[-1, 1])
        {
            var elbow = new Vector3(0.07f, side * 0.16f, 0.1f * Wave(phase) + 0.02f);
            // The outer wing follows the elbow 0.15 of a phase late, which makes the wing bend as
            // it beats.
            Vector3 tip = elbow + new Vector3(-0.12f, side * 0.17f, 0.11f * Wave(phase - 0.15f)), trail = elbow with { X = -0.05f };
            bird.Face(White, new(0.06f, 0, 0), elbow, trail, new(-0.05f, 0, 0)).Face(Steel, elbow, tip, trail);
        }
        // A fixed size keeps the body in the same place in each beat; a picture fitted to the
        // model would change size with the wings.
        return Camera.Shoot(bird, 80, 80, drop: 0);
    }

    private static Picture Result(string word, SKColor cloth, SKColor metal, string emblem)
    {
        Brush edge = Brush.Pen(4, Ink), trim = Brush.Pen(2.5f, metal.Lighter(0.4f), metal);
        // Drawn from back to front: crossed blades, disc, emblem, ribbon ends, ribbon, word. The
        // word gets 23 pixels a letter, so "Victory" takes 161 of the ribbon's 200.
        return new Picture(272, 176).Shape("M64 6L84 12L176 112H158L69 26ZM208 6L188 12L96 112H114L203 26Z", edge, Brush.Lit(Steel))
            .Disc(136, 68, 38, Brush.Pen(8, Ink), Brush.Lit(cloth.Darker(0.2f)), Brush.Pen(4.5f, metal.Lighter(0.4f), metal))
            .Icon(emblem, 136, 66, 56)
            .Shape("M50 120H6L20 143L6 166H66ZM222 120H266L252 143L266 166H206Z", edge, cloth.Darker(0.35f))
            .Shape("M36 108Q136 98 236 108V156Q136 146 36 156Z", Brush.Pen(6, Ink), Brush.Lit(cloth), trim)
            .Lettering(word.ToUpperInvariant(), 136, 128, word.Length * 23, edge, new Brush(White, metal.Lighter(0.4f)));
    }
}
