using System.Globalization;
using System.Text;
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// The tile map's pictures: the ground and the fog, cut as the map's diamonds; the cavalry and the carriage in each of their
/// facings; the marks and lines of a route; and the roads near the middle of the map, as the files that the carriages read.
/// </summary>
internal sealed class TileMapArt : IRecipe
{
    /// <summary>Where the sample's rider starts, in tiles. The roads lie around it.</summary>
    public const int HomeX = 750, HomeY = 750;

    private const int FigureWidth = 168, FigureHeight = 132, FigureDrop = 26, WalkFrames = 6;

    /// <summary>The cavalry's facing codes, 1 to 6, as directions on the screen with y up.</summary>
    private static readonly Vector2[] RiderFacings = [Heading(130), Heading(180), Heading(-120), Heading(-45), Heading(0), Heading(67)];

    /// <summary>The carriage's facing codes, 1 to 8: north, then clockwise in steps of 45 degrees, east being 3.</summary>
    private static readonly Vector2[] CartFacings = [.. Enumerable.Range(0, 8).Select(code => Heading(-90 + 45 * code))];

    public void Make(Output output)
    {
        Output builtIn = output.BuiltIn, assets = output.Assets.In("Fog");
        MakeTiles(builtIn, assets);
        MakeFigures(builtIn, assets);
        MakeMarks(builtIn, assets);
        Roads.Write(builtIn.In("road"));
    }

    /// <summary>A direction on the screen, y up, for an angle in degrees that grows down the screen.</summary>
    private static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180), -MathF.Sin(degrees * MathF.PI / 180));

    private static void MakeTiles(Output builtIn, Output assets)
    {
        using (var fog = new Sheet(width: 1024, Camera.PixelsPerUnit))
        {
            fog.Add("mask", Fog());
            fog.Add("city", City());
            fog.Save(builtIn.In("Tile"), "Tiles.png");
        }
        builtIn.Json("Tile/tile_mask.asset", Typed("Tile", new { sprite = "@Tile/Tiles.png#mask" }));
        builtIn.Json("Tile/tile_mask 1.asset", Typed("Tile", new { }));
        builtIn.Json("Tile/10000.asset", Typed("Tile", new { sprite = "@Tile/Tiles.png#city" }));

        using var ground = new Sheet(width: 2048, Camera.PixelsPerUnit);
        ground.Add("grass", Ground(Grass, Meadow, seed: 1));
        ground.Add("meadow", Ground(Meadow, Heath, seed: 2));
        ground.Add("heath", Ground(Heath, Steppe, seed: 3));
        ground.Add("forest", Forest());
        ground.Add("water", Water());
        ground.Save(assets, "Ground.png");
    }

    /// <summary>A diamond a little larger than a tile, so that neighbouring fog runs together and its edge is soft.</summary>
    private static Picture Fog() => Tiles.Paint(0.78f, ground =>
    {
        float inside = Smooth(0.78f, 0.5f, Tiles.FromCentre(ground));
        float cloud = Tiles.Grain(ground, perTile: 3, seed: 11, octaves: 3);
        return new Vector4(Night.Rgb().Mix(Mist, 0.25f * cloud), inside * (0.9f + 0.08f * cloud));
    });

    private static Picture City() => Tiles.Paint(0.5f, ground =>
    {
        float wall = Smooth(0.02f, 0, Abs(Tiles.BeyondRounded(ground, 0.4f)) - 0.03f);
        Vector3 colour = Stone.Rgb().Mix(Terracotta, Smooth(0.3f, 0.1f, Tiles.FromCentre(ground)) * 0.6f);
        return new Vector4(colour.Mix(Bronze, wall), Smooth(0.5f, 0.47f, Tiles.FromCentre(ground)));
    });

    private static Picture Ground(SKColor main, SKColor other, int seed) => Tiles.Paint(0.52f, ground =>
    {
        float grain = Tiles.Grain(ground, perTile: 4, seed, octaves: 3), edge = Smooth(0.44f, 0.5f, Tiles.FromCentre(ground));
        return new Vector4(main.Rgb().Mix(other, grain * 0.6f) * (1 - 0.06f * edge), 1);
    });

    private static Picture Forest() => Tiles.Paint(0.52f, ground =>
    {
        float crowns = Tiles.Grain(ground, perTile: 6, seed: 7, octaves: 2);
        Vector3 colour = Moss.Rgb().Mix(Pine, Smooth(0.45f, 0.65f, crowns)).Mix(Leaf, Smooth(0.7f, 0.9f, crowns) * 0.5f);
        return new Vector4(colour, 1);
    });

    private static Picture Water() => Tiles.Paint(0.52f, ground =>
    {
        float ripple = Tiles.Grain(ground, perTile: 5, seed: 5, octaves: 2);
        return new Vector4(Lake.Rgb().Mix(Shoal, ripple * 0.4f), 1);
    });

    private static void MakeFigures(Output builtIn, Output assets)
    {
        using var sheet = new Sheet(width: 2048, Camera.PixelsPerUnit);
        var states = new List<object>();
        for (int code = 1; code <= RiderFacings.Length; code++)
        {
            Vector2 facing = RiderFacings[code - 1];
            sheet.Add($"rider{code}", Shoot(facing, new Pose(Act.Stand, 0), Rider));
            states.Add(Still($"stand{code}", code, $"@Assets/Fog/Figures.png#rider{code}"));
        }
        for (int code = 1; code <= RiderFacings.Length; code++)
        {
            string[] frames = new string[WalkFrames];
            for (int frame = 0; frame < WalkFrames; frame++)
            {
                sheet.Add($"rider{code}_{frame}", Shoot(RiderFacings[code - 1], new Pose(Act.Walk, (float)frame / WalkFrames), Rider));
                frames[frame] = $"@Assets/Fog/Figures.png#rider{code}_{frame}";
            }
            states.Add(new { name = $"walk{code}", when = "dir", equals = 20 + code, clip = Clip(0.6f, frames) });
        }

        // The carriage ships with the program, so its pictures do too.
        using var carts = new Sheet(width: 1024, Camera.PixelsPerUnit);
        var cartStates = new List<object>();
        for (int code = 1; code <= CartFacings.Length; code++)
        {
            carts.Add($"cart{code}", Shoot(CartFacings[code - 1], new Pose(Act.Stand, 0), Cart));
            cartStates.Add(Still($"dir{code}", code, $"@Prefabs/Carts.png#cart{code}"));
        }
        sheet.Save(assets, "Figures.png");
        carts.Save(builtIn.In("Prefabs"), "Carts.png");
        assets.Json("Rider.asset", Typed("AnimationGraph", new { states }));
        builtIn.Json("Prefabs/mache.template", Carriage(cartStates));
    }

    private static void Rider(Model at, Pose pose) => at.Rider(pose, Weapon.Spear, Crimson, Hex(0xE4E0D8));

    private static void Cart(Model at, Pose pose) => at.Scale(0.8f).Wagon(pose, covered: true);

    private static Picture Shoot(Vector2 facing, Pose pose, Action<Model, Pose> build)
    {
        Model figure = new Model().Scale(1.3f).Turn(Camera.Heading(facing));
        build(figure, pose);
        return Camera.Shoot(figure, FigureWidth, FigureHeight, FigureDrop);
    }

    private static object Still(string name, int code, string sprite) =>
        new { name, when = "dir", equals = code, clip = Clip(1, [sprite]) };

    private static object Clip(float length, string[] sprites) =>
        new { length, loop = true, tracks = new[] { new { path = "Body", set = "SpriteRenderer.Sprite", sprites } } };

    /// <summary>The carriage: the component at the root, the picture on a child that it hides until it has a road.</summary>
    private static object Carriage(List<object> states) => new
    {
        name = "mache",
        components = new Dictionary<string, object>
        {
            ["Valdoria.mache"] = new { anim = ".", macheOjb = "Body" },
            ["Animator"] = new { graph = new { states } },
        },
        children = new[]
        {
            new
            {
                name = "Body", active = false, position = new[] { 0, FigureDrop / (float)Camera.PixelsPerUnit, 0 },
                components = new Dictionary<string, object> { ["SpriteRenderer"] = new { sprite = "@Prefabs/Carts.png#cart3", sortingOrder = 40 } },
            },
        },
    };

    private static void MakeMarks(Output builtIn, Output assets)
    {
        using (var marks = new Sheet(width: 1024, Camera.PixelsPerUnit))
        {
            marks.Add("dash", new Picture(32, 12).Plate(1.5f, 4.5f, Brush.Pen(2.5f, Ivory.Darker(0.55f)), Ivory), [7, 0, 7, 0]);
            marks.Add("solid", new Picture(64, 24).Plate(2, 9, Brush.Pen(3, Crimson.Darker(0.5f)), Amber), [12, 0, 12, 0]);
            marks.Add("arrow", new Picture(28, 28).Shape("M4 4L25 14L4 24L9 14Z", Brush.Pen(3, Ink.Faded(0.8f)), Ivory));
            marks.Add("flag", Flag());
            marks.Add("select", Tiles.Paint(0.52f, ground =>
                new Vector4(Gold.Lighter(0.3f).Rgb(), Smooth(0.03f, 0, Abs(Tiles.BeyondRounded(ground, 0.44f))) * 0.95f)));
            marks.Add("ring", Tiles.Paint(0.4f, ground =>
                new Vector4(Emerald.Rgb(), Smooth(0.04f, 0, Abs(Tiles.FromCentre(ground) - 0.3f)) * 0.9f)));
            marks.Save(assets, "Marks.png");
        }

        // The dashes of a route: a texture that repeats along the line, a dash in each repeat.
        var dash = new Picture(32, 16).Box(new SKRect(0, 3, 20, 13), 5, Brush.Pen(2, Ink.Faded(0.6f)), Ivory);
        builtIn.Png("Materials/dash.png", dash, new { wrap = "Repeat", mipmaps = true });
        builtIn.Json("Materials/line.asset", Typed("Material", new
        {
            shader = "Sprite",
            textures = new Dictionary<string, string> { ["_MainTex"] = "@Materials/dash.png" },
            vectors = new Dictionary<string, int[]> { ["_BaseMap_ST"] = [1, 1, 0, 0] },
        }));

        builtIn.Png("Icons/arrow.png", new Picture(40, 40).Shape("M6 6L36 20L6 34L13 20Z", Brush.Pen(3, Ink.Faded(0.8f)), Ivory),
            new { pixelsPerUnit = 100 });
        builtIn.Json("icon_jiantou.template", new
        {
            name = "icon_jiantou",
            components = new Dictionary<string, object> { ["SpriteRenderer"] = new { sprite = "@Icons/arrow.png", sortingOrder = 99 } },
        });
    }

    /// <summary>An asset file's one record, under its type's name.</summary>
    private static Dictionary<string, object> Typed(string type, object record) => new() { [type] = record };

    private static Picture Flag() => new Picture(72, 110)
        .Box(new SKRect(14, 10, 19, 104), 2, Timber)
        .Shape("M19 12C34 6 46 20 66 13L62 40C44 47 34 33 19 40Z", Brush.Pen(3, Crimson.Darker(0.5f)), Crimson)
        .Oval(16, 104, 12, 5, Shadow.Faded(0.35f));

    /// <summary>The roads: walks from tile to tile near home, each written as its start cell's file of points.</summary>
    private static class Roads
    {
        private const int Count = 9, Length = 24;

        public static void Write(Output folder)
        {
            var random = new Random(17);
            var names = new List<string>();
            for (int road = 0; road < Count; road++)
            {
                (int x, int y) = (HomeX + random.Next(-8, 9), HomeY + random.Next(-16, 17));

                // A road is named by its start cell, which is (-Y, -X) of its first tile.
                string name = string.Create(CultureInfo.InvariantCulture, $"{-y},{-x}.txt");
                int heading = random.Next(Tiles.Directions);
                var points = new List<string>();
                for (int step = 0; step < Length; step++)
                {
                    Vector2 at = Centre(x, y);
                    points.Add(string.Create(CultureInfo.InvariantCulture, $"{at.X:0.###},{at.Y:0.###}"));
                    heading = (heading + random.Next(-1, 2) + Tiles.Directions) % Tiles.Directions;
                    (x, y) = Neighbour(x, y, heading);
                }
                if (names.Contains(name))
                    continue;
                names.Add(name);
                folder.Bytes(name, Encoding.UTF8.GetBytes(string.Join("\r\n", points) + "\r\n"));
            }
            folder.Bytes("pathAll.txt", Encoding.UTF8.GetBytes(string.Join("\r\n", names) + "\r\n"));
        }

        /// <summary>The middle of a tile's drawn diamond, in world units: its cell's corner, staggered on odd X, raised by 1.2.</summary>
        private static Vector2 Centre(int x, int y)
        {
            var corner = new Vector2((x - y) * 1.6f, -(x + y) * 0.8f);
            return corner + (x % 2 == 1 ? new Vector2(-0.8f, -0.4f) : Vector2.Zero) + new Vector2(0, 1.2f);
        }

        /// <summary>The tile map's six neighbours: up and down the column in Y, and the two columns beside, staggered by parity.</summary>
        private static (int, int) Neighbour(int x, int y, int direction) => direction switch
        {
            0 => (x, y - 1),
            1 => (x, y + 1),
            2 => (x - 1, x % 2 == 1 ? y : y - 1),
            3 => (x - 1, x % 2 == 1 ? y + 1 : y),
            4 => (x + 1, x % 2 == 1 ? y : y - 1),
            _ => (x + 1, x % 2 == 1 ? y + 1 : y),
        };
    }
}
