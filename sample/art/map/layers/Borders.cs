namespace Sample.Art;

/// <summary>
/// The dotted lines between counties. A tile draws them across two of the triangles that it forms with its neighbours.
/// </summary>
internal static class Borders
{
    private const int Itself = -1;

    /// <summary>The sides of the two triangles, as pairs of directions. The middle one belongs to both.</summary>
    private static readonly (int From, int To)[] Sides = [(Itself, 4), (4, 5), (Itself, 5), (5, 0), (Itself, 0)];

    public static Layer Layer()
    {
        var layer = new Layer("huafen") { Grid = world => World.Grid(key => Crossed(world, key)) };
        for (int pattern = 1; pattern < 1 << Sides.Length; pattern++)
        {
            // A line that enters a triangle also leaves it.
            int crossed = pattern;
            if (int.PopCount(crossed & 7) != 1 && int.PopCount(crossed >> 2) != 1)
                layer.Show(crossed, new Still($"border{crossed}", () => Paint(crossed)) { IsFlat = true });
        }
        return layer;
    }

    private static byte Crossed(World world, int key)
    {
        if (!world.IsOpen(key))
            return 0;

        byte County(int direction) => world.Counties[direction == Itself ? key : World.Next(key, direction)];
        int crossed = 0;
        for (int side = 0; side < Sides.Length; side++)
            crossed |= County(Sides[side].From) != County(Sides[side].To) ? 1 << side : 0;
        return crossed != 0 && World.Neighbours(key, world.IsWater) == 0 ? (byte)crossed : default;
    }

    private static Picture Paint(int crossed)
    {
        static Vector2 Corner(int direction) => direction == Itself ? Vector2.Zero : Tiles.Steps[direction];
        var picture = new Picture(288, 176);
        foreach (int first in (int[])[0, 2])
        {
            Vector2[] ends = [.. Enumerable.Range(first, 3).Where(side => (crossed >> side & 1) != 0)
                .Select(side => (Corner(Sides[side].From) + Corner(Sides[side].To)) / 2)];
            foreach (Vector2 end in ends)
            {
                Vector2 dot = Tiles.ToMap(Vector2.Lerp(end, ends.Aggregate(Vector2.Add) / ends.Length, 0.5f))
                    * Camera.PixelsPerUnit;
                picture.Oval(picture.Width / 2 + dot.X, picture.Height / 2 - dot.Y, 6, 3,
                    Brush.Pen(2, Palette.Shadow.Faded(0.15f)), Palette.Ivory.Faded(0.7f));
            }
        }
        return picture;
    }
}
