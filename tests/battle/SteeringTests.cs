/*
 * Drives steering agents on a test host and reads back where they stand. The tests create agents
 * through Agent, give them goals, advance the host by a fixed number of steps and check positions
 * or Steering.Count. The expected distances rest on a default step of a sixtieth of a second, so
 * 60 steps at speed 2 cover 2 units. NeighbourGrid is tested directly, without stepping the host.
 */
namespace Tests;

/// <summary>Agents on flat ground: they reach their goals at their speed, hold still when stopped, and keep apart.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_walks_at_its_speed_faces_its_way_and_stands_at_its_goal()
    {
        SteeringAgent agent = Agent(new Vector3(0, 2, 0), speed: 2);
        // The goal is at height 0 and the agent at height 2, so the checks also show that walking
        // leaves its height alone.
        agent.SetDestination(new Vector3(6, 0, 0));
        host.Step(60);
        Assert.Equal(2, agent.Transform.Position.X, 0.05f);
        Assert.Equal(2, agent.Transform.Position.Y);
        Assert.Equal(1, Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 0.01f);

        // The 4 units left take 120 steps, and the other 30 show that it stays there. The
        // comparison is exact, so stopping near the goal would fail.
        host.Step(150);
        Assert.Equal(new Vector3(6, 2, 0), agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_goal_but_holds_still_until_released()
    {
        SteeringAgent agent = Agent(Vector3.Zero, speed: 3);
        agent.SetDestination(new Vector3(0, 0, 9));
        agent.IsStopped = true;
        host.Step(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.IsStopped = false;
        host.Step(30);
        Assert.Equal(1.5f, agent.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Agents_that_crowd_one_spot_spread_out_until_none_overlaps()
    {
        // Forty agents share three starting points 0.01 apart, so many pairs begin at distance
        // zero, where their positions give no direction in which to part.
        SteeringAgent[] crowd = [.. Enumerable.Range(0, 40).Select(i => Agent(new Vector3(i % 3 * 0.01f, 0, 0), speed: 1))];
        foreach (SteeringAgent agent in crowd)
            agent.SetDestination(Vector3.Zero);
        host.Step(240);

        float closest = crowd.SelectMany((a, i) => crowd.Skip(i + 1).Select(b => Vector3.Distance(a.Transform.Position, b.Transform.Position))).Min();
        Assert.True(closest > 0.8f, $"two agents stand {closest} apart");
        Assert.All(crowd, agent => Assert.True(agent.Transform.Position.Length() < 5));
    }

    [Fact]
    public void The_grid_finds_every_point_within_a_cell_of_another()
    {
        var random = new Random(7);
        Vector2[] points = [.. Enumerable.Range(0, 500).Select(_ => new Vector2(random.NextSingle() * 40 - 20, random.NextSingle() * 40 - 20))];
        var grid = new NeighbourGrid();
        grid.Build(points, 1.5f);
        for (int i = 0; i < points.Length; i++)
        {
            var found = new HashSet<int>();
            foreach (int near in grid.Near(points[i]))
                found.Add(near);
            var expected = Enumerable.Range(0, points.Length).Where(j => Vector2.Distance(points[i], points[j]) <= 1.5f).ToHashSet();
            // Subset takes the larger set first: the grid may return extra points, but missing one
            // within 1.5 fails.
            Assert.Subset(found, expected);
        }
    }

    [Fact]
    public void A_destroyed_or_disabled_agent_leaves_the_step()
    {
        SteeringAgent kept = Agent(Vector3.Zero, 1), dropped = Agent(Vector3.Zero, 1);
        dropped.Enabled = false;
        Assert.Equal(1, Steering.Count);
        // The disabled agent had left the count at once, while the destroyed one is checked after
        // a step.
        kept.SceneObject.Destroy();
        host.Step();
        Assert.Equal(0, Steering.Count);
    }

    private static SteeringAgent Agent(Vector3 at, float speed)
    {
        var carrier = new SceneObject("Agent");
        carrier.Transform.Position = at;
        SteeringAgent agent = carrier.AddComponent<SteeringAgent>();
        agent.Speed = speed;
        return agent;
    }
}
