/*
 * Answers five world map commands for the game server, each from the Realm of the session that
 * asks. RealmOf builds that realm on first use from the sites and home tile that all sessions
 * share, and gives none before login, which the handlers turn into a Refused reply. A timer on the
 * server's clock steps the realms and forgets those whose session has gone. The tick takes the
 * server's gate itself; the handlers take no lock of their own, though they use the same
 * dictionary.
 */
using ArmyInfo;
using MapInfo;
using Army;

namespace Sample.Server;

/// <summary>
/// The world map's side of the game server: the cities and armies around a player's view, marches and scouts. Each player has a
/// world of their own: three armies at home, and other players' armies that march between the towns nearby.
/// </summary>
internal sealed class WorldService
{
    /// <summary>How far from the middle of the view, in tiles, cities and armies are sent.</summary>
    public const int ViewRadius = 24;

    private readonly GameServer server;
    private readonly Site[] sites;
    private readonly Tile home;
    /// <summary>
    /// Keyed by the connection and not by the account, so a player who connects again starts with a
    /// new realm.
    /// </summary>
    private readonly Dictionary<Session, Realm> realms = [];
    private readonly ITimer ticker;

    public WorldService(GameServer server, string? worldFile)
    {
        this.server = server;
        (sites, home) = Site.Read(worldFile);
        server.On(CommandCode.EnterWorld, (session, _) => Enter(session));
        server.On(CommandCode.ViewWorld, pos.Parser, (session, middle) => View(session, new Tile(middle.X, middle.Y)));
        server.On(CommandCode.Capitals, (session, _) => Capitals(session));
        server.On(CommandCode.March, army_info.Parser, March);
        server.On(CommandCode.Scout, pos.Parser, (session, target) => Scout(session, new Tile(target.X, target.Y)));
        // Created from the server's clock, so GameServer has to set Clock before it constructs
        // this service.
        ticker = server.Clock.CreateTimer(_ => Tick(), null, Realm.TickPeriod, Realm.TickPeriod);
    }

    public void Dispose() => ticker.Dispose();

    private Realm? RealmOf(Session session)
    {
        if (session.Account is null)
            return null;
        // Building a realm sends the client nothing: the rivals' marches are pushed only once View
        // is set.
        if (!realms.TryGetValue(session, out Realm? realm))
            realms[session] = realm = new Realm(session, home, sites, server.Now);
        return realm;
    }

    private void Enter(Session session)
    {
        if (RealmOf(session) is not { } realm)
        {
            session.Send(CommandCode.EnterWorld, [], Outcome.Refused);
            return;
        }

        Site? house = sites.FirstOrDefault(site => site.Kind == "home");
        session.Send(CommandCode.EnterWorld, new saved_position_item
        {
            X = home.X,
            Y = home.Y,
            Name = house?.Name ?? "Home",
            RoleUid = (long)realm.Player,
            RoleName = session.Account,
        });
    }

    private void View(Session session, Tile middle)
    {
        if (RealmOf(session) is not { } realm)
        {
            session.Send(CommandCode.ViewWorld, [], Outcome.Refused);
            return;
        }

        // From here on the realm's ticks use this tile to choose which rival armies to push.
        realm.View = middle;
        var grids = new get_map_info_res();
        grids.Info.AddRange(realm.GridsNear(middle, ViewRadius, server.Now));
        session.Send(CommandCode.ViewWorld, grids);

        var armies = new get_view_armies_res();
        // The radius is 24 + 8 = 32 tiles, the same as Realm uses for its pushes; the player's own
        // armies are included at any distance.
        armies.Armys.AddRange(realm.ArmiesNear(middle, ViewRadius + 8, server.Now));
        session.Send(CommandCode.ViewArmies, armies);
    }

    private void Capitals(Session session)
    {
        if (RealmOf(session) is not { } realm)
        {
            session.Send(CommandCode.Capitals, [], Outcome.Refused);
            return;
        }

        var capitals = new get_map_info_res();
        capitals.Info.AddRange(realm.Capitals(server.Now));
        session.Send(CommandCode.Capitals, capitals);
    }

    private void March(Session session, army_info order)
    {
        // An order without a position becomes tile (-1, -1), which Realm.March rejects as off the
        // map, so the client gets Refused.
        Tile goal = new(order.CurrentPos?.X ?? -1, order.CurrentPos?.Y ?? -1);
        if (RealmOf(session)?.March(order.ArmyUid, goal, server.Now) is not { } army)
        {
            session.Send(CommandCode.March, [], Outcome.Refused);
            return;
        }
        // Realm.March has already pushed the same army as ArmyChanged, so that frame is queued
        // before this reply.
        session.Send(CommandCode.March, new army_info_res { ArmyInfo = army });
    }

    private void Scout(Session session, Tile target)
    {
        if (RealmOf(session)?.Scout(target, server.Now) is not { } scout)
        {
            session.Send(CommandCode.Scout, [], Outcome.Refused);
            return;
        }
        // The realm neither stores a scout nor pushes it, so this reply is all the client hears of
        // it.
        session.Send(CommandCode.Scout, new army_info_res { ArmyInfo = scout });
    }

    private void Tick()
    {
        lock (server.Gate)
        {
            // Walks a copy, because entries are removed on the way.
            foreach ((Session session, Realm realm) in realms.ToArray())
            {
                if (session.Account is null || !server.Sessions.Contains(session))
                    realms.Remove(session);
                else
                    realm.Tick(server.Now);
            }
        }
    }
}
