using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Moves every enabled <see cref="SteeringAgent"/> once a frame, and pushes apart those that overlap.</summary>
/// <remarks>
/// Overlaps are found through <see cref="NeighbourGrid"/>, so a frame costs in proportion to the agents, not to their square.
/// Pushes are worked out from where everyone stood at the start of the step, so the order of the agents does not matter.
/// </remarks>
internal static class Steering
{
    private static readonly List<SteeringAgent> Agents = [];
    private static readonly NeighbourGrid Grid = new();
    private static Vector2[] places = [];
    private static Vector2[] moves = [];
    private static float[] radii = [];

    public static int Count => Agents.Count;

    public static void Add(SteeringAgent agent)
    {
        if (agent.Slot >= 0)
            return;
        agent.Slot = Agents.Count;
        Agents.Add(agent);
    }

    public static void Remove(SteeringAgent agent)
    {
        if (agent.Slot < 0)
            return;

        // The last takes the leaver's slot: agents join and leave by the hundred when a battle ends.
        SteeringAgent last = Agents[^1];
        Agents[agent.Slot] = last;
        last.Slot = agent.Slot;
        Agents.RemoveAt(Agents.Count - 1);
        agent.Slot = -1;
    }

    public static void Clear()
    {
        foreach (SteeringAgent agent in Agents)
            agent.Slot = -1;
        Agents.Clear();
    }

    public static void Step()
    {
        float delta = Time.Delta;
        if (delta <= 0 || Agents.Count == 0)
            return;

        Span<SteeringAgent> agents = CollectionsMarshal.AsSpan(Agents);
        if (places.Length < agents.Length)
            (places, moves, radii) = (new Vector2[agents.Length * 2], new Vector2[agents.Length * 2], new float[agents.Length * 2]);

        // The walk needs only the agent and its own place, so it is worked out while the agent is at hand: a second pass
        // would fetch every agent from memory again, and in a crowd of thousands they no longer stay in cache between passes.
        float widest = 0;
        for (int i = 0; i < agents.Length; i++)
        {
            SteeringAgent agent = agents[i];
            Vector3 position = agent.Transform.Position;
            Vector2 place = new(position.X, position.Z);
            places[i] = place;
            moves[i] = Walk(agent, place, delta);
            radii[i] = Usable(agent.Radius);
            widest = Math.Max(widest, radii[i]);
        }

        Grid.Build(places.AsSpan(0, agents.Length), Math.Max(widest * 2, 0.5f));
        for (int i = 0; i < agents.Length; i++)
            moves[i] += Push(i);

        for (int i = 0; i < agents.Length; i++)
            Apply(agents[i], moves[i], delta);
    }

    private static Vector2 Walk(SteeringAgent agent, Vector2 place, float delta)
    {
        if (agent.IsStopped || agent.Destination is not { } goal)
            return default;

        Vector2 way = new Vector2(goal.X, goal.Z) - place;
        float distance = way.Length();
        float step = Math.Min(Usable(agent.Speed) * delta, distance);
        return distance > 1e-5f ? way / distance * step : default;
    }

    /// <summary>Half of each overlap, away from the other: the other moves the other half.</summary>
    /// <remarks>Reads only the flat arrays filled at the start of the step: a crowd of thousands spans too many objects to chase.</remarks>
    private static Vector2 Push(int self)
    {
        Vector2 place = places[self], push = default;
        float radius = radii[self];
        foreach (int other in Grid.Near(place))
        {
            if (other == self)
                continue;
            Vector2 apart = place - places[other];
            float reach = radius + radii[other], distance = apart.Length();
            if (distance >= reach)
                continue;

            // Two on one spot part along a way that depends on which pair they are, so that they do not stay stacked.
            Vector2 away = distance > 1e-5f ? apart / distance : Spread(Math.Min(self, other)) * (self < other ? 1 : -1);
            push += away * ((reach - distance) * 0.5f);
        }

        // In a crush the pushes add up: capped, the crowd spreads over a few frames instead of flying apart.
        float most = radius * 0.5f, length = push.Length();
        return length > most ? push * (most / length) : push;
    }

    // The sizes are fields that scripts set: one that is not a number or below 0 counts as 0, rather than breaking every frame.
    private static float Usable(float size) => size > 0 && float.IsFinite(size) ? size : 0;

    private static float DegreesBetween(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Min(MathF.Abs(Quaternion.Dot(a, b)), 1)) * (180 / MathF.PI);

    private static Vector2 Spread(int seed)
    {
        float angle = seed * 2.3999632f; // the golden angle, in radians
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static void Apply(SteeringAgent agent, Vector2 move, float delta)
    {
        Transform transform = agent.Transform;
        Vector3 position = transform.Position;
        if (move != Vector2.Zero)
            transform.Position = position + new Vector3(move.X, 0, move.Y);

        var velocity = new Vector3(move.X, 0, move.Y) / delta;
        agent.Velocity = velocity;

        // Only walking turns it: being shoved aside does not.
        if (agent.IsStopped || agent.Destination is null || velocity.LengthSquared() < 0.01f)
            return;
        Quaternion facing = Maths.Facing(velocity);
        // Read once: the world rotation is worked out up the whole chain of parents at each reading.
        Quaternion now = transform.Rotation;
        float angle = DegreesBetween(now, facing);
        float turn = Usable(agent.TurnSpeed) * delta;
        if (angle > 0)
            transform.Rotation = angle <= turn ? facing : Quaternion.Slerp(now, facing, turn / angle);
    }
}
