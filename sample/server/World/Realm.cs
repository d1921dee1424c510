using ArmyInfo;
using MapInfo;

namespace Sample.Server;

/// <summary>One player's world: their armies and the others' that march nearby, stepped by the server's clock.</summary>
internal sealed class Realm
{
    public static readonly TimeSpan TickPeriod = TimeSpan.FromMilliseconds(250);

    /// <summary>Server milliseconds for an army to cross a tile, and for a scout, which rides faster.</summary>
    public const long StepTime = 1200, ScoutStepTime = 600;

    /// <summary>How long a scout stays on the tile it has reached, in milliseconds.</summary>
    public const long ScoutWatch = 20_000;

    /// <summary>How far an order may send an army, in steps.</summary>
    public const int Reach = 60;

    // Army states of the protocol: 1 marches, 7 holds a tile, 14 scouts.
    private const int Marching = 1, Holding = 7, Scouting = 14;

    // How a player stands to the owner: 1 is oneself, 8 is hostile.
    private const int Own = 1, Hostile = 8;

    /// <summary>How long a protected city stays so, in milliseconds.</summary>
    private const long Protection = 3 * 3600_000;

    private const int Wanderers = 10, TerritoryRadius = 3, MapSize = 1500;

    private static int players;

    private readonly Session session;
    private readonly Tile home;
    private readonly Site[] sites;
    private readonly Dictionary<ulong, army_info> armies = [];
    private readonly Random chance;
    private ulong nextScout = 900;

    public Realm(Session session, Tile home, Site[] sites, long now)
    {
        (this.session, this.home, this.sites) = (session, home, sites);
        Player = (ulong)(10_000 + Interlocked.Increment(ref players));
        chance = new Random((int)Player);

        (int Type, string Name)[] own = [(1, "Riders"), (2, "Shields"), (3, "Bows")];
        // Outside the walls, spread round the town.
        Tile[] around = [.. Ring(home, 3).Where(tile => tile.DistanceTo(home) is > 3 and < 4.5).OrderBy(tile => Angle(tile, home))];
        for (int index = 0; index < own.Length; index++)
        {
            Tile tile = around[index * around.Length / own.Length];
            Add(Stand(Player, (ulong)(index + 1), tile, own[index].Type, Own, own[index].Name, session.Account!));
        }

        Site[] towns = [.. sites.Where(site => !site.IsPlayers).OrderBy(site => site.Tile.DistanceTo(home)).Take(Wanderers * 2)];
        for (int index = 0; index < Math.Min(Wanderers, towns.Length / 2); index++)
        {
            army_info army = Stand((ulong)(20 + index), (ulong)(100 + index), towns[index * 2].Tile, 1 + index % 6, Hostile,
                $"Band {index + 1}", $"Rival {index + 1}");
            Add(army);
            SetOff(army, towns[index * 2 + 1].Tile, now - index * 700);
        }
    }

    public ulong Player { get; }

    /// <summary>The tile in the middle of the player's view.</summary>
    public Tile? View { get; set; }

    public IEnumerable<map_grid> GridsNear(Tile middle, int radius, long now)
    {
        foreach (Site site in sites.Where(site => Near(site.Tile, middle, radius)))
            yield return City(site, now);

        // The player's land round their home.
        foreach (Tile tile in Ring(home, TerritoryRadius).Where(tile => Near(tile, middle, radius) && !IsSite(tile)))
            yield return new map_grid { Pos = tile.Packed, OwnerUid = Player, OwnerName = session.Account, MapColor = Own };
    }

    public IEnumerable<map_grid> Capitals(long now) => sites.Where(site => site.Kind == "capital").Select(site => City(site, now));

    public IEnumerable<army_info> ArmiesNear(Tile middle, int radius, long now) =>
        armies.Values.Where(army => army.RoleUid == Player || Near(PositionAt(army, now), middle, radius));

    /// <summary>Sends one of the player's armies off. None when it is not theirs, or the tile is off the map or too far.</summary>
    public army_info? March(ulong id, Tile goal, long now)
    {
        if (!armies.TryGetValue(id, out army_info? army) || army.RoleUid != Player || !goal.IsWithin(MapSize))
            return null;

        Tile from = PositionAt(army, now);
        if (from == goal || from.DistanceTo(goal) > Reach * 3.6)
            return null;

        army.CurrentPos = Pos(from);
        SetOff(army, goal, now);
        return army;
    }

    /// <summary>A scout that rides from home to a tile. None for a tile off the map or too far.</summary>
    public army_info? Scout(Tile target, long now)
    {
        if (!target.IsWithin(MapSize) || target == home || home.DistanceTo(target) > Reach * 3.6)
            return null;

        army_info scout = Stand(Player, nextScout++, home, 1, Own, "Scout", session.Account!);
        SetOff(scout, target, now, ScoutStepTime, Scouting);
        return scout;
    }

    /// <summary>Ends the marches that have arrived, and sends the other players' armies on.</summary>
    public void Tick(long now)
    {
        foreach (army_info army in armies.Values.Where(army => army.State == Marching && army.ArriveTime <= now).ToArray())
        {
            Tile goal = Tile.Unpack(army.March!.DestinationPos);
            army.CurrentPos = Pos(goal);
            army.State = Holding;
            army.March = null;
            (army.StartTime, army.ArriveTime) = (0, 0);
            Push(army);

            if (army.RoleUid == Player)
                Fight(army, goal);
            else
                SetOff(army, NextTown(goal), now + chance.Next(1000, 4000));
        }
    }

    private void Fight(army_info army, Tile tile)
    {
        bool rivals = armies.Values.Any(other => other.RoleUid != Player && Tile.Unpack(Packed(other)) == tile)
            || sites.Any(site => site.Kind == "neighbour" && site.Tile == tile);
        if (!rivals)
            return;

        session.Send(CommandCode.FightResult, new Army.broadcast_fight_ret
        {
            Pos = Pos(tile),
            AttackRoleUid = (long)Player,
            AttackArmyType = army.Type,
            AttackArmyX = tile.X,
            AttackArmyY = tile.Y,
            AttackArmyNumber = 1,
            DefenceArmyType = 1,
            DefenceArmyX = tile.X,
            DefenceArmyY = tile.Y,
            DefenceArmyNumber = 1,
            FightRet = chance.Next(3),
        });
    }

    private Tile NextTown(Tile from)
    {
        Site[] near = [.. sites.Where(site => !site.IsPlayers && site.Tile != from && Near(site.Tile, from, 14))];
        return near.Length > 0 ? near[chance.Next(near.Length)].Tile : home;
    }

    private void SetOff(army_info army, Tile goal, long start, long stepTime = StepTime, int state = Marching)
    {
        Tile from = Tile.Unpack(Packed(army));
        Tile[] path = from.PathTo(goal);
        army.State = state;
        army.StartTime = start;
        army.ArriveTime = start + stepTime * (path.Length - 1);
        army.March = new army_march_info
        {
            StartPos = from.Packed,
            DestinationPos = goal.Packed,
            PathTotalSize = path.Length,
            PathStartIndex = 0,
        };
        army.March.Path.AddRange(path.Select(tile => tile.Packed));
        Push(army);
    }

    private void Push(army_info army)
    {
        if (army.State == Scouting)
            return;
        if (army.RoleUid == Player || View is { } view && Near(PositionAt(army, long.MaxValue), view, WorldService.ViewRadius + 8))
            session.Send(CommandCode.ArmyChanged, new Army.army_info_res { ArmyInfo = army });
    }

    private void Add(army_info army) => armies[army.ArmyUid] = army;

    private static army_info Stand(ulong owner, ulong id, Tile tile, int type, int relation, string name, string ownerName) => new()
    {
        CityUid = owner,
        ArmyUid = id,
        RoleUid = owner,
        CurrentPos = Pos(tile),
        State = Holding,
        Type = type,
        MapColor = relation,
        Gename = name,
        RoleName = ownerName,
        SoldierNum = 1000,
    };

    /// <summary>A site's grid. Every other neighbour is under protection for the next hours, and flies its flags.</summary>
    private map_grid City(Site site, long now)
    {
        bool isHome = site.Kind == "home";
        var city = new city_info { BuildingId = SiteModels.BuildingOf(site), BuildingLv = 1, CityName = site.Name };
        return new map_grid
        {
            Pos = site.Tile.Packed,
            GridType = site.IsPlayers ? 1 : 3,
            CityInfo = city,
            ResInfo = site.IsPlayers ? null : new resource_info { ResId = SiteModels.ResourceOf(site), ResType = 106 },
            OwnerUid = isHome ? Player : site.IsPlayers ? (ulong)(20 + site.X % 7) : 0,
            OwnerName = isHome ? session.Account : site.IsPlayers ? $"Lord of {site.Name}" : "",
            MapColor = isHome ? Own : site.IsPlayers ? Hostile : 0,
            AvoidTotalTime = site.Kind == "neighbour" && int.IsEvenInteger(site.X) ? now + Protection : 0,
        };
    }

    private bool IsSite(Tile tile) => sites.Any(site => site.Tile == tile);

    private static uint Packed(army_info army) => new Tile(army.CurrentPos.X, army.CurrentPos.Y).Packed;

    /// <summary>The tile that an army is on at a time: the step of its path that it has reached.</summary>
    private static Tile PositionAt(army_info army, long now)
    {
        if (army.State is not Marching || army.March is not { Path.Count: > 0 } march)
            return new Tile(army.CurrentPos.X, army.CurrentPos.Y);

        long span = Math.Max(1, army.ArriveTime - army.StartTime);
        double done = Math.Clamp((now - army.StartTime) / (double)span, 0, 1);
        return Tile.Unpack(march.Path[(int)Math.Round(done * (march.Path.Count - 1))]);
    }

    private static IEnumerable<Tile> Ring(Tile centre, int radius)
    {
        for (int x = centre.X - radius; x <= centre.X + radius; x++)
        {
            for (int y = centre.Y - radius; y <= centre.Y + radius; y++)
            {
                if (new Tile(x, y).DistanceTo(centre) <= radius * 1.8)
                    yield return new Tile(x, y);
            }
        }
    }

    private static double Angle(Tile tile, Tile centre) =>
        Math.Atan2(tile.Centre.Y - centre.Centre.Y, tile.Centre.X - centre.Centre.X);

    private static bool Near(Tile tile, Tile middle, int radius) =>
        Math.Abs(tile.X - middle.X) <= radius && Math.Abs(tile.Y - middle.Y) <= radius;

    private static pos Pos(Tile tile) => new() { X = tile.X, Y = tile.Y };
}
