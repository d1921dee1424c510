/// <summary>One node of the <see cref="RedPointTree"/>. Its own operations neither propagate nor notify.</summary>
public sealed class RedPointNode
{
    private readonly RedPointNode? parent;
    private readonly OrderedDictionary<string, RedPointNode> childs = [];
    private Action<int>? notifyAction;

    internal RedPointNode(string name, RedPointNode? parent) => (this.name, this.parent) = (name, parent);

    /// <summary>The node's segment of its path.</summary>
    public string name { get; }

    /// <summary>The node's own count.</summary>
    public int num { get; private set; }

    /// <summary>The sum of the own counts of all nodes below.</summary>
    public int refnum { get; private set; }

    /// <summary>The child for a segment, made when it is missing.</summary>
    public RedPointNode GetChildOrCreate(string segment) =>
        childs.TryGetValue(segment, out RedPointNode? child) ? child : childs[segment] = new RedPointNode(segment, this);

    /// <summary>Adds a receiver of the node's total.</summary>
    public void AddReciver(Action<int> receiver) => notifyAction += receiver;

    /// <summary>Removes one occurrence of a receiver.</summary>
    public void RemoveReciver(Action<int> receiver) => notifyAction -= receiver;

    /// <summary>Calls the receivers, unless the node has no name or badges are switched off.</summary>
    public void Notify(int n)
    {
        if (name != "" && RedPointTree.SystemEnabled)
            notifyAction.Raise(n);
    }

    /// <summary>Adds to the own count and returns what was added.</summary>
    public int Increment(int add)
    {
        num += add;
        return add;
    }

    /// <summary>Sets the own count and returns by how much it changed.</summary>
    public int SetNum(int n) => Increment(n - num);

    /// <summary>Adds to the sum of the nodes below and returns what was added.</summary>
    public int RecountRefNum(int cot)
    {
        refnum += cot;
        return cot;
    }

    /// <summary>The total: the own count and everything below.</summary>
    public int GetNum() => num + refnum;

    /// <summary>The parent; none for the root.</summary>
    public RedPointNode? GetParent() => parent;

    /// <summary>The children in the order they were made.</summary>
    public List<RedPointNode> GetSubs() => [.. childs.Values];

    /// <summary>The names from below the endpoint down to this node, joined with dots.</summary>
    public string FullPath(RedPointNode? endpoint)
    {
        var names = new Stack<string>();
        for (RedPointNode? at = this; at is not null && at != endpoint; at = at.parent)
            names.Push(at.name);
        return string.Join('.', names);
    }

    /// <summary>Appends the leaves below this node, depth first; the node itself when it is one.</summary>
    public void PairsChild(List<RedPointNode> outputs)
    {
        if (childs.Count == 0)
            outputs.Add(this);
        foreach (RedPointNode child in childs.Values)
            child.PairsChild(outputs);
    }
}
