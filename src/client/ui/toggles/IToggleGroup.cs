/// <summary>Rules how many of its toggles are on. With a maximum of one a new choice replaces the old; with more it is refused.</summary>
internal class IToggleGroup : Component
{
    public bool allowAllOff;

    private readonly List<IToggle> toggles = [];

    [Authored(nameof(onValueChanged))]
    private ScriptCall? changedCall;

    [Authored(nameof(triggerMax))]
    private ScriptCall? maxCall;

    public delegate void IToggleGroupEvent(IToggle toggle);

    /// <summary>Raised with the toggle that changed, after that toggle's own event.</summary>
    public event IToggleGroupEvent? onValueChanged;

    /// <summary>Raised when a toggle was asked to go on while the maximum was on, even if it then replaced the other.</summary>
    public event Action? triggerMax;

    [Authored]
    public int MaxSelCot { get; set; } = 1;

    /// <summary>The enabled toggles, in the order in which they joined.</summary>
    public IReadOnlyList<IToggle> Toggles => toggles;

    public int SelectCot => toggles.Count(static toggle => toggle.isOn);

    public virtual void RegistToggle(IToggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
        SetToggleValue(toggle, toggle.isOn && SelectCot <= MaxSelCot, false);
    }

    public virtual void RemoveToggle(IToggle toggle, bool notify)
    {
        toggles.Remove(toggle);
        if (toggle.isOn)
            toggle.SetValueWithoutGroup(false, notify);
    }

    /// <summary>Makes a change that a toggle asks for, as far as the rules allow.</summary>
    public virtual void NotifyToggle(IToggle toggle, bool isOn, bool bNotify)
    {
        if (toggle.isOn == isOn)
            return;

        bool isFull = isOn && SelectCot >= MaxSelCot;
        if (isFull && MaxSelCot == 1)
            SetToggleValue(GetOnToggle(), false, bNotify);
        SetToggleValue(toggle, isOn ? SelectCot < MaxSelCot : !allowAllOff && SelectCot <= 1, bNotify);
        if (!isFull)
            return;

        triggerMax.Raise();
        maxCall?.Raise();
    }

    public void SelectUserInt(int value, bool bNotify) => Choose(FindIToggleByUserInt(value), bNotify);

    public void SelectUserString(string? value, bool bNotify) => Choose(FindIToggleByUserString(value), bNotify);

    public void SelectUserObj(object? value, bool bNotify) => Choose(FindIToggleByUserObj(value), bNotify);

    public IToggle? FindIToggleByUserInt(int value) => toggles.Find(toggle => toggle.UserInt == value);

    public IToggle? FindIToggleByUserString(string? value) => toggles.Find(toggle => toggle.UserStr == value);

    public IToggle? FindIToggleByUserObj(object? value) => toggles.Find(toggle => ReferenceEquals(toggle.UserObj, value));

    public IToggle? GetOnToggle() => toggles.Find(static toggle => toggle.isOn);

    public List<IToggle> GetOnToggles() => toggles.FindAll(static toggle => toggle.isOn);

    /// <summary>False, with nothing changed, when the group needs one toggle on.</summary>
    public bool OffAllToggles(bool bNotify)
    {
        if (!allowAllOff)
            return false;

        foreach (IToggle toggle in GetOnToggles())
            SetToggleValue(toggle, false, bNotify);
        return true;
    }

    protected virtual void SetToggleValue(IToggle? toggle, bool value, bool bNotify)
    {
        if (toggle is null)
            return;

        bool changes = toggle.isOn != value;
        toggle.SetValueWithoutGroup(value, bNotify);
        if (!changes || !bNotify)
            return;

        foreach (IToggleGroupEvent listener in Delegate.EnumerateInvocationList(onValueChanged))
            Guarded.Raise(listener.Invoke, toggle);
        changedCall?.Raise(toggle);
    }

    protected override void OnCreate()
    {
        if (!allowAllOff && SelectCot == 0)
            SetToggleValue(toggles.FirstOrDefault(), true, true);
    }

    private void Choose(IToggle? toggle, bool notify)
    {
        if (toggle is null)
            return;

        // Off first, so that the listeners hear of it even if it was on already.
        if (notify)
            toggle.SetValueWithoutGroup(false, false);
        NotifyToggle(toggle, true, notify);
    }
}
