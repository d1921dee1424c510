using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// The colour of a held tile. The grid starts empty; the client writes each tile's relation to the player into it.
/// </summary>
internal static class Territory
{
    public static Layer Layer()
    {
        var layer = new Layer("Color") { Grid = _ => new byte[World.Size * World.Size] };
        for (int relation = 1; relation < Relations.Length; relation++)
        {
            Vector3 color = Vector3.Min(Relations[relation].Rgb() * 1.3f, Vector3.One);
            layer.Show(relation, Still.Tile($"held{relation}", ground =>
            {
                float inside = -Tiles.BeyondRounded(ground, 0.47f), rim = Smooth(0.028f, 0.016f, inside);
                return new Vector4(color.Mix(White, rim * 0.3f),
                    Smooth(-0.006f, 0.004f, inside) * Max(rim * 0.85f, 0.12f + 0.3f * Smooth(0.2f, 0, inside)));
            }));
        }
        return layer;
    }
}
