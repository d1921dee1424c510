/*
 * Builds the layer of troops, with one reel of rendered frames for each model. Layer hands Add a
 * model's builder, facings and takes. Add lists a shot for each take, facing and frame, lets the
 * reel draw them by index, and then adds named animations that point into the reel by first frame
 * and length.
 */
namespace Sample.Art;

/// <summary>Every model, animation and facing that the client may ask for, as "model/animation[facing]".</summary>
internal static class Armies
{
    private const int Width = 168, Height = 132, Drop = 26;
    private const float Size = 1.08f;

    /// <summary>The client's many animations share three acts.</summary>
    private static readonly Take[] Repertoire =
    [
        new(Act.Stand, Frames: 6, "stand", "zhushou_ziyuandi", "zhushou7", "zhushou11", "zhushou23", "tuntian", "zizhong"),
        new(Act.Walk, Frames: 8, "walk", "run", "fall01"),
        new(Act.Attack, Frames: 8, "attack", "attackEleven", "attack23", "gongzhan", "dadiping"),
    ];

    /// <summary>Armies face their next tile. Carts and scouts face one of eight points of the compass.</summary>
    private static readonly Vector2[] ToTiles = [.. Tiles.Steps.Select(Tiles.ToMap)];
    /// <summary>
    /// The order sets the number in the name: (-2, -1) is [1] and (2, -1) is [8].
    /// </summary>
    private static readonly Vector2[] ToCompass =
        [new(-2, -1), new(-1, 0), new(0, 1), new(2, 1), new(1, 0), new(0, -1), new(-2, 1), new(2, -1)];

    public static Layer Layer()
    {
        var layer = new Layer("Army", Placement.Free);
        Add(layer, "Group_qibing", Troops.Cavalry, ToTiles, Repertoire);
        Add(layer, "Group_dunbing", Troops.Shieldmen, ToTiles, Repertoire);
        Add(layer, "Group_gongbing", Troops.Archers, ToTiles, Repertoire);
        Add(layer, "Group_qiangbing", Troops.Spearmen, ToTiles, Repertoire);
        Add(layer, "Group_qixie", Troops.SiegeTrain, ToTiles, Repertoire);
        Add(layer, "Group_mache", Troops.Baggage, ToTiles, Repertoire);
        Add(layer, "Group_lianhejun", Troops.Host, ToTiles, Repertoire);
        Add(layer, "Group_zhenchabing", Troops.Scout, ToCompass, new Take(Act.Walk, Frames: 6, "run"));
        Add(layer, "mache", Troops.HayCart, ToCompass, new Take(Act.Walk, Frames: 8, "stand"));
        return layer;
    }

    /// <summary>
    /// Frames vary fastest, then facings, so one take in one facing fills a run of neighbouring
    /// shots. Phases stop short of 1, as in 0, 0.125 up to 0.875 for 8 frames, so a loop doesn't
    /// repeat its first pose.
    /// </summary>
    private static void Add(Layer layer, string model, Action<Model, Pose> build, Vector2[] facings, params Take[] takes)
    {
        (Pose Pose, Vector2 Facing)[] shots =
        [
            .. from take in takes
               from facing in facings
               from frame in Enumerable.Range(0, take.Frames)
               select (new Pose(take.Act, (float)frame / take.Frames), facing),
        ];
        var reel = new Reel(model, Width, Height, shots.Length, frame =>
        {
            Model troop = new Model().Scale(Size).Turn(Camera.Heading(shots[frame].Facing));
            build(troop, shots[frame].Pose);
            return Camera.Shoot(troop, Width, Height, Drop);
        });

        // Names of one take share its frames. The search needs poses that compare by value, and
        // finds the earlier take if an act comes twice. For the scout's 6 frames, the third facing
        // starts at 12.
        layer.Resources.AddRange(
            from take in takes
            from name in take.Names
            from facing in facings.Index()
            let first = Array.IndexOf(shots, (new Pose(take.Act, 0), facing.Item))
            select new Animation($"{model}/{name}[{facing.Index + 1}]", reel, first, take.Frames));
    }

    private sealed record Take(Act Act, int Frames, params string[] Names);
}
