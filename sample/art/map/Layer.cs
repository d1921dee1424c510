namespace Sample.Art;

/// <summary>Where the client puts a layer's per-tile pictures.</summary>
internal enum Placement : byte
{
    Free,

    /// <summary>On a plain lattice, as if no column were shifted.</summary>
    Lattice,

    /// <summary>On the tiles' centres.</summary>
    Tiles,
}

/// <summary>One layer of the map file.</summary>
internal sealed class Layer(string name, Placement placement = Placement.Tiles)
{
    public string Name => name;

    public Placement Placement => placement;

    /// <summary>A hidden layer is only its grid.</summary>
    public bool IsHidden { get; init; }

    /// <summary>Works out the byte of every tile, for a layer that has a grid.</summary>
    public Func<World, byte[]>? Grid { get; set; }

    public List<Resource> Resources { get; } = [];

    /// <summary>What each byte of the grid shows, and its value to the game.</summary>
    public SortedDictionary<byte, (Resource Resource, string Value)> Legend { get; } = [];

    /// <summary>What is placed freely, in map coordinates.</summary>
    public List<(Resource Resource, Vector2 Place)> Elements { get; } = [];

    public T Add<T>(T resource) where T : Resource
    {
        Resources.Add(resource);
        return resource;
    }

    public void Show(int id, Resource resource, string value = "") => Legend.Add(checked((byte)id), (Add(resource), value));

    /// <summary>Gives a resource the next free byte. Byte 0 shows nothing.</summary>
    public byte Enter(Resource resource, string value = "")
    {
        Show(Legend.Count + 1, resource, value);
        return (byte)Legend.Count;
    }

    /// <summary>Enters several takes of one thing, each built from a seed of its own.</summary>
    public byte[] Enter(string name, int takes, Func<int, Model> build, string value = "") =>
    [
        .. Enumerable.Range(0, takes).Select(take =>
        {
            int seed = Legend.Count + 1;
            return Enter(Still.Of(name + take, () => build(seed)), value);
        }),
    ];

    public string FileOf(string pictureName) => $"{name}/{pictureName}.png";

    public IEnumerable<Action> SavePictures(Output output) =>
    [
        .. Resources.OfType<Animation>().Select(animation => animation.Reel).Distinct()
            .Select(reel => (Action)(() => reel.Save(output, FileOf(reel.Name)))),
        .. Resources.OfType<Still>().Select(still => (Action)(() => still.Save(output, FileOf(still.Name)))),
    ];
}
