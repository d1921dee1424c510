/*
 * Finds a cheap way between two tiles by a best-first search and marks it in the world as a road.
 * TryBuild takes the most promising tile from the frontier, Step offers its neighbours, and once
 * the goal comes up Lay follows the recorded arrivals back to the start. Roads already laid cost
 * less, so the order of the calls shapes the network.
 */
namespace Sample.Art;

/// <summary>Lays roads that keep to one another, go round mountains and lakes, and cross a river straight.</summary>
internal sealed class RoadBuilder(World world)
{
    /// <summary>
    /// Counts tiles reached. At the limit TryBuild gives up, with the world unchanged.
    /// </summary>
    private const int SearchLimit = 4000;
    private const float OnRoad = 0.5f, Bend = 0.2f, NewBridge = 4;

    /// <summary>Overrates the way that is left, which finds a good road much sooner than the best.</summary>
    private const float Haste = 1.5f;

    private readonly float[] effort = Effort(world);
    private readonly PriorityQueue<int, float> frontier = new();
    private readonly Dictionary<int, Arrival> arrivals = [];

    public bool TryBuild(int from, int to)
    {
        frontier.Clear();
        arrivals.Clear();
        arrivals[from] = new Arrival(0, Direction: -1);
        frontier.Enqueue(from, 0);
        while (frontier.TryDequeue(out int key, out _) && arrivals.Count < SearchLimit)
        {
            if (key == to)
            {
                Lay(from, to);
                return true;
            }
            for (int direction = 0; direction < Tiles.Directions; direction++)
                Step(key, direction, to);
        }
        return false;
    }

    private void Step(int key, int direction, int goal)
    {
        Arrival here = arrivals[key];
        int next = World.Next(key, direction);
        bool paved = (world.Roads[key] >> direction & 1) != 0;
        float cost = here.Cost + (paved ? OnRoad : effort[next] + (direction == here.Direction ? 0 : Bend));
        // A crossing moves two tiles at once in one direction, so only the far bank gets an
        // arrival. Water that already has a road can be crossed only along it.
        if (world.IsWater(next) && (paved || CanBridge(next)))
            (next, cost) = (World.Next(next, direction), cost + (paved ? OnRoad : NewBridge));

        if (!world.IsOpen(next) || (arrivals.TryGetValue(next, out Arrival known) && known.Cost <= cost))
            return;
        arrivals[next] = new Arrival(cost, direction);
        frontier.Enqueue(next, cost + World.Distance(next, goal) * Haste);
    }

    private static float[] Effort(World world)
    {
        Func<int, bool> isBlocked = key => !world.IsOpen(key);
        return World.Grid(key =>
            1 + (World.Neighbours(key, isBlocked) != 0 ? 1.6f : 0) + 1.6f * Abs(Noise.Swell(World.Centre(key) / 4, World.Seed)));
    }

    private bool CanBridge(int key) => world.Roads[key] == 0 && int.PopCount(World.Neighbours(key, world.IsWater)) == 2;

    private void Lay(int from, int to)
    {
        List<int> route = [to];
        for (int key = to, direction = 0; key != from; route.Add(key))
        {
            // The water under a bridge has no arrival, so it keeps the direction found on the far
            // bank.
            if (world.IsOpen(key))
                direction = arrivals[key].Direction;
            // Each step marks both its tiles: for direction 1, the earlier gets bit 1 and the
            // later bit 4.
            world.Roads[key] |= (byte)(1 << Tiles.Opposite(direction));
            key = World.Next(key, Tiles.Opposite(direction));
            world.Roads[key] |= (byte)(1 << direction);
        }
        world.Routes.Add([.. route]);
    }

    private readonly record struct Arrival(float Cost, int Direction);
}
