namespace Sample.Art;

/// <summary>Seas, lakes, ranges, rivers, woods and counties. A screen shows some fifteen tiles, so all of them are small.</summary>
internal static class Geography
{
    private const int CountyWidth = 100, CountiesAcross = World.Size / CountyWidth, CountiesPerProvince = 5;

    /// <summary>A stream shows once so many tiles drain through it.</summary>
    private const int RiverCatchment = 130;

    public static Terrain TerrainAt(Vector2 place)
    {
        float fromEdge = Min(Min(place.X, place.Y), World.Size - Max(place.X, place.Y));
        float height = Field(place, 19, 1, octaves: 3) + 0.4f * Field(place, 110, 2) - Sea(place, fromEdge);
        if (fromEdge < World.Margin || height < -0.52f)
            return Terrain.Water;

        // Ranges follow the lines where a field crosses zero, and die out towards the water.
        float width = Min(Field(place, 30, 3) * 0.4f + 0.05f, Min(0.09f, height * 0.5f + 0.16f));
        return Abs(Field(place, 22, 4, octaves: 2)) < width ? Terrain.Mountain : Terrain.Open;
    }

    /// <summary>From about -1 on the steppe to 1 on the greenest land.</summary>
    public static float Damp(Vector2 place) => Field(place, 7, 5, octaves: 2) * 0.75f + Field(place, 300, 6, octaves: 3) * 0.5f;

    /// <summary>Above 0 where trees grow, and the higher the closer they stand.</summary>
    public static float Woods(Vector2 place) => Field(place, 5, 7, octaves: 2) * 0.9f + Damp(place) * 0.35f - 0.14f;

    /// <summary>Above 0 where the trees are firs.</summary>
    public static float Chill(Vector2 place) => Field(place, 24, 8) - 0.1f;

    /// <summary>From 1.</summary>
    public static byte County(Vector2 place)
    {
        Vector2 warped = (place + new Vector2(Field(place, 60, 9, octaves: 3), Field(place, 60, 10, octaves: 3)) * 30)
            / CountyWidth;
        return (byte)(1 + Math.Clamp((int)warped.X, 0, CountiesAcross - 1)
            + Math.Clamp((int)warped.Y, 0, CountiesAcross - 1) * CountiesAcross);
    }

    /// <summary>From 1.</summary>
    public static byte Province(byte county)
    {
        (int row, int column) = Math.DivRem(county - 1, CountiesAcross);
        return (byte)(1 + column / CountiesPerProvince + row / CountiesPerProvince * (CountiesAcross / CountiesPerProvince));
    }

    /// <summary>Lets every tile drain by the easiest way to standing water, and floods the ways that many share.</summary>
    public static void CarveRivers(World world)
    {
        byte[] effort =
            World.Grid(key => (byte)(1 + 14 * Smooth(0, 0.5f, Abs(Field(World.Centre(key), 8, 11))) + 2 * World.Chance(key, 1)));
        var outlet = new int[effort.Length];
        var catchment = new int[effort.Length];
        List<int> reached = FloodFromWater(world, effort, outlet);
        for (int index = reached.Count - 1; index >= 0; index--)
        {
            int key = reached[index];
            catchment[outlet[key]] += catchment[key] + 1;
            if (catchment[key] >= RiverCatchment)
                world.Terrain[key] = Terrain.Water;
        }
    }

    /// <summary>How far the land sinks towards its coast, which has gulfs and capes.</summary>
    private static float Sea(Vector2 place, float fromEdge) =>
        1.6f * Max(Smooth(50, 0, fromEdge),
            Smooth(150, -40, fromEdge + 330 * Field(place, 330, 12, octaves: 2)) * Smooth(480, 300, fromEdge));

    /// <summary>
    /// The open tiles, nearest to water first. Efforts are small whole numbers, so a ring of queues keeps them in order.
    /// </summary>
    private static List<int> FloodFromWater(World world, byte[] effort, int[] outlet)
    {
        Queue<int>[] queues = [.. Enumerable.Range(0, effort.Max() + 1).Select(_ => new Queue<int>())];
        queues[0] = new Queue<int>(Enumerable.Range(0, effort.Length).Where(key => world.IsWater(key) && !World.IsRim(key)));
        var reached = new List<int>(effort.Length);
        for (int cost = 0; queues.Any(queue => queue.Count > 0); cost++)
        {
            while (queues[cost % queues.Length].TryDequeue(out int key))
            {
                for (int direction = 0; direction < Tiles.Directions; direction++)
                {
                    int next = World.Next(key, direction);
                    if (!world.IsOpen(next) || outlet[next] != 0)
                        continue;
                    outlet[next] = key;
                    reached.Add(next);
                    queues[(cost + effort[next]) % queues.Length].Enqueue(next);
                }
            }
        }
        return reached;
    }

    private static float Field(Vector2 place, float width, int purpose, int octaves = 1) =>
        Noise.Clouds(place / width + new Vector2(purpose * 0.37f), World.Seed + purpose, octaves);
}
