namespace Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether all may be off. If not, the first is switched on at the start when none is.</summary>
    public bool AllowsNone;

    private readonly List<Toggle> toggles = [];

    /// <summary>The active toggles, in the order in which they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The first active toggle that is on, or none.</summary>
    public Toggle? Current => toggles.Find(static toggle => toggle.IsOn);

    internal void Join(Toggle toggle)
    {
        if (toggles.Contains(toggle))
            return;

        bool isTaken = Current is not null;
        toggles.Add(toggle);
        if (isTaken && toggle.IsOn)
            toggle.SwitchOff(notify: true);
    }

    internal void Leave(Toggle toggle) => toggles.Remove(toggle);

    internal void SwitchOthersOff(Toggle chosen, bool notify)
    {
        foreach (Toggle other in toggles.FindAll(toggle => toggle != chosen && toggle.IsOn))
            other.SwitchOff(notify);
    }

    protected override void OnStart()
    {
        if (!AllowsNone && Current is null && toggles is [var first, ..])
            first.IsOn = true;
    }
}
