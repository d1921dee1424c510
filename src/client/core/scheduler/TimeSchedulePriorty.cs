/// <summary>A set of scheduled nodes. A pass runs them by rising priority, and within one priority in the order they came.</summary>
public sealed class TimeSchedulePriorty
{
    /// <summary>The nodes by priority.</summary>
    public readonly Dictionary<int, LinkedList<TimeScheduleNode>> priortys = [];

    /// <summary>The number of nodes held.</summary>
    public int entityCount;

    // Replaced, never changed in place, so that a pass can walk it while callbacks add priorities.
    private int[] priortyKeys = [];
    private bool bUpdateLock;

    /// <summary>Adds a node. One that a callback adds does not advance in the running pass.</summary>
    public void AddScheduler(TimeScheduleNode node, int priorty)
    {
        node.bUpdateLock = bUpdateLock;
        if (!priortys.TryGetValue(priorty, out LinkedList<TimeScheduleNode>? nodes))
        {
            priortys[priorty] = nodes = [];
            priortyKeys = [.. priortys.Keys.Order()];
        }
        nodes.AddLast(node);
        entityCount++;
    }

    /// <summary>Cancels a node.</summary>
    public void RemoveSchedule(TimeScheduleNode? node) => TimeScheduler.RemoveSchedule(node);

    /// <summary>Drops every node without finishing it.</summary>
    public void Reset()
    {
        // Emptying the lists also ends a pass that is walking one of them.
        foreach (LinkedList<TimeScheduleNode> nodes in priortys.Values)
            nodes.Clear();
        priortys.Clear();
        priortyKeys = [];
        entityCount = 0;
    }

    /// <summary>Runs one pass with the game time and the real time that have gone by.</summary>
    public void UpdateWithTime(float delta, float realDelta)
    {
        bUpdateLock = true;
        foreach (int priority in priortyKeys)
        {
            if (priortys.TryGetValue(priority, out LinkedList<TimeScheduleNode>? nodes))
                Advance(nodes, delta, realDelta);
        }
        bUpdateLock = false;
    }

    private void Advance(LinkedList<TimeScheduleNode> nodes, float delta, float realDelta)
    {
        for (LinkedListNode<TimeScheduleNode>? link = nodes.First, next; link is not null; link = next)
        {
            bool stays = Advance(link.Value, delta, realDelta);
            next = link.Next;
            if (!stays && link.List is not null)
            {
                nodes.Remove(link);
                entityCount--;
            }
        }
    }

    private static bool Advance(TimeScheduleNode node, float delta, float realDelta)
    {
        if (node.bUpdateLock)
        {
            node.bUpdateLock = false;
            return true;
        }

        if (node.Finished || !node.IsAlive())
            return false;
        if (!node.Paused)
            node.Update(node.RealTime ? realDelta : delta);
        return !node.Finished;
    }
}
