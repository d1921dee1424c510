/*
 * Builds two layers of free markers, one below the armies and one above. Flag renders a waving
 * loop for either layer, and AddPin makes a still and a group that moves it. Dust paints one frame
 * of the reel that Below cuts into an animation for each direction.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The flags, pins and dust that the client puts on tiles, below the armies and above them.</summary>
internal static class Markers
{
    public static Layer Below()
    {
        const int DustWidth = 208, DustHeight = 128, DustFrames = 12;
        var layer = new Layer("BaseEffect", Placement.Free);
        layer.Add(Flag("truce", White, Azure) with { Name = "Group_mianzhanqi/stand[1]" });

        // Frame 30 is direction 30 / 12 = 2 at phase 2.5. Dust keeps only the fraction of the
        // phase, so the whole part has no effect.
        var dust = new Reel("dust", DustWidth, DustHeight, Tiles.Directions * DustFrames, frame =>
            Dust(new Picture(DustWidth, DustHeight), Tiles.Steps[frame / DustFrames], (float)frame / DustFrames));
        for (int direction = 0; direction < Tiles.Directions; direction++)
        {
            string name = $"effect_XingJunYan/stand[{direction + 1}]";
            layer.Add(new Animation(name, dust, direction * DustFrames, DustFrames) { IsFlat = true });
        }
        return layer;
    }

    public static Layer Above()
    {
        var layer = new Layer("TopEffect", Placement.Free);
        layer.Add(Flag("target", Crimson, Gold) with { Name = "Group_lingqi/stand[1]" });
        // The two pins stand at -0.3 and 0.3 across, so one tile can show both.
        AddPin(layer, "biaoji[1]", Emerald, "Star", new Vector2(-0.3f, 0.6f));
        AddPin(layer, "tongmengbiaoji[1]", Azure, "Crown", new Vector2(0.3f, 0.6f));
        return layer;
    }

    private static Animation Flag(string name, SKColor color, SKColor stripe)
    {
        const int Width = 208, Height = 192;
        return Reel.Loop(name, Width, Height, frames: 12, phase => Camera.Shoot(
            new Model().Round(0.11f, 0.08f, 0.07f, Stone).Rod(default, new(0, 0, 1.05f), 0.02f, Timber).Up(1.07f).Ball(0.045f, Gold)
                .Up(-0.05f).Turn(-0.1f).Cloth(0.56f, 0.36f, phase, color, stripe),
            Width, Height, drop: 0));
    }

    /// <summary>A pin that bobs over its tile.</summary>
    private static void AddPin(Layer layer, string name, SKColor color, string icon, Vector2 place)
    {
        const float Seconds = 1.6f;
        const int Keys = 12;
        // The still's name holds only the icon, so pins of two colours need two icons to have
        // names of their own.
        Still pin = layer.Add(new Still("pin" + icon, () => new Picture(56, 76)
            .Shape("M28 72Q5 46 5 28A23 23 0 0 1 51 28Q51 46 28 72Z", Brush.Pen(6, Ink), Brush.Lit(color), Brush.Pen(2.5f, Ivory))
            .Icon(icon, 28, 28, 34)));
        // Thirteen keys bound 12 equal steps, so the last falls on the full 1.6 seconds.
        layer.Add(new Group(name, Seconds, new Member(pin, place,
            [.. Enumerable.Range(0, Keys + 1)
                .Select(key => (Seconds * key / Keys, place + new Vector2(0, 0.08f * Wave((float)key / Keys))))])));
    }

    private static Picture Dust(Picture picture, Vector2 step, float phase)
    {
        const int Puffs = 12;
        // The same seed in each frame keeps each puff on its own sideways line while it ages.
        var random = new Random(1);
        Vector2 back = -Vector2.Normalize(step);
        for (int puff = 0; puff < Puffs; puff++)
        {
            // Each puff is a twelfth of a loop ahead of the one before. It drifts from 0.14 to
            // 0.44 behind the centre while it grows and rises. Its opacity is 0 at both ends of
            // its life, so the restart doesn't show.
            float age = Fraction(phase + (float)puff / Puffs);
            Vector2 ground = back * (0.14f + age * 0.3f) + new Vector2(back.Y, -back.X) * random.Between(-0.16f, 0.16f);
            Vector2 place = Tiles.ToMap(ground) * Camera.PixelsPerUnit;
            picture.Oval(picture.Width / 2 + place.X, picture.Height / 2 - place.Y - age * 8 + 8, 8 + age * 12, 6 + age * 8,
                new Brush(Sand.Lighter(0.3f).Faded(0.85f * Smooth(0, 0.15f, age) * (1 - age))) { Blur = 3 });
        }
        return picture;
    }
}
