namespace Engine;

/// <summary>A control that is on or off. In a group, switching one on switches the others off.</summary>
public sealed class Toggle : Control, IClickReceiver
{
    [Authored("isOn")]
    private bool isOn;

    /// <summary>Raised with the new state after a change.</summary>
    public event Action<bool>? Changed;

    /// <summary>An object that is active exactly while the toggle is on.</summary>
    [Authored]
    public SceneObject? Mark { get; set; }

    /// <summary>The group that the toggle belongs to while it is active.</summary>
    [Authored]
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Leave(this);
            field = value;
            if (IsActive)
                field?.Join(this);
        }
    }

    /// <summary>The state. Setting it tells the listeners, and obeys the group.</summary>
    public bool IsOn { get => isOn; set => Set(value); }

    /// <summary>Changes the state. The last one on in a group that needs one stays on.</summary>
    public void Set(bool on, bool notify = true)
    {
        ToggleGroup? rule = IsActive && Group is { IsActive: true } ? Group : null;
        if (on == isOn || (!on && rule is { AllowsNone: false }))
            return;

        // On before the others go off, so that their listeners never find the group empty.
        isOn = on;
        if (on)
            rule?.SwitchOthersOff(this, notify);
        Show(notify);
    }

    /// <summary>Flips the toggle if this is the left mouse button or a finger.</summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsUsable)
            Set(!isOn);
    }

    internal void SwitchOff(bool notify)
    {
        isOn = false;
        Show(notify);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Group?.Join(this);
        Show(notify: false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Group?.Leave(this);
    }

    private void Show(bool notify)
    {
        if (Mark.Exists())
            Mark.SetActive(isOn);
        if (notify)
            Changed.Raise(isOn);
    }
}
