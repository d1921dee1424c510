/*
 * Paints the world map by sampling ground colours and writes its bounds beside it. Save turns each
 * pixel into ground coordinates, and ColorAt picks the colour there. The picture and the JSON
 * bounds share one extent, so they must change together.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The whole world in one picture, and the bounds by which the client turns a point on it into a tile.</summary>
internal static class Overview
{
    private const int Width = 1600, Height = Width / 2;

    public static void Save(Output output, World world)
    {
        Vector2 extent = Tiles.HalfSize * 2 * World.Size;
        // The top middle pixel, (800, 0), maps to (0, 0) and the bottom edge to -extent.Y,
        // matching the bounds below.
        Vector2 ToGround(Vector2 pixel) => Tiles.ToGround(new Vector2(pixel.X / Width - 0.5f, -pixel.Y / Height) * extent);
        Vector2[] samples = [new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f)];

        Vector4 Average(Vector2 pixel) =>
            samples.Aggregate(Vector4.Zero, (sum, offset) => sum + ColorAt(world, ToGround(pixel + offset))) / samples.Length;

        output.Png("Overview.png", Picture.Shade(Width, Height, Average), new { mipmaps = true });
        output.Json("Overview.json",
            new { name = "ALL", id = 0, min = new { x = -extent.X / 2, y = -extent.Y }, max = new { x = extent.X / 2, y = 0 } });
    }

    private static Vector4 ColorAt(World world, Vector2 ground)
    {
        // Transparent, yet still ocean-coloured, so averaging at the rim brings in no foreign
        // tint.
        if (Tiles.FromCentre(ground - new Vector2(World.Size / 2)) >= World.Size / 2)
            return new Vector4(Ocean.Rgb(), 0);

        int key = (int)ground.X + (int)ground.Y * World.Size;
        if (!world.IsOpen(key))
            return new Vector4((world.IsWater(key) ? Ocean : Rock.Mix(Moss, 0.3f)).Rgb(), 1);

        int Province(int other) => Geography.Province(world.Counties[other]);
        // Looking two tiles each way makes a straight border four tiles wide.
        bool onBorder = Province(key - 2) != Province(key + 2) || Province(key - 2 * World.Size) != Province(key + 2 * World.Size);
        return new Vector4(onBorder ? Ivory.Rgb() : Colors.Ramp(Geography.Damp(ground) * 0.8f + 0.5f, Steppe, Meadow, Moss), 1);
    }
}
