namespace Engine;

/// <summary>The components of one recurring callback, in the order they joined. Safe to change while it runs.</summary>
internal sealed class PhaseList(Callback callback)
{
    private readonly List<Component?> members = [];
    private bool hasGaps;

    public Callback Callback => callback;

    public void Add(Component component)
    {
        component.Slots[(int)callback] = members.Count;
        members.Add(component);
    }

    public void Remove(Component component)
    {
        members[component.Slots[(int)callback]] = null;
        hasGaps = true;
    }

    public void Run()
    {
        Phases.StartNewcomers();
        if (hasGaps)
            CloseGaps();

        // Those that join during the pass wait for the next one.
        for (int i = 0, count = members.Count; i < count; i++)
            members[i]?.Call(callback);
    }

    private void CloseGaps()
    {
        members.RemoveAll(static member => member is null);
        for (int i = 0; i < members.Count; i++)
            members[i]!.Slots[(int)callback] = i;
        hasGaps = false;
    }
}
