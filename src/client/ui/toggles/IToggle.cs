/// <summary>An on/off control whose group may allow several on at once, and finds it by a payload.</summary>
internal class IToggle : Control, IClickReceiver
{
    /// <summary>Active exactly while the toggle is on.</summary>
    public SceneObject? checkMark;

    public string? UserStr;
    public int UserInt;
    public object? UserObj;

    [Authored]
    private IToggleGroup? group;

    [Authored("isOn")]
    private bool _isOn;

    public event Action<bool>? onValueChanged;

    public bool isOn { get => _isOn; set => SetValue(value, true); }

    public IToggleGroup? GetGroup() => group.Exists() ? group : null;

    /// <summary>The toggle joins the group when it is next enabled.</summary>
    public void SetGroup(IToggleGroup? value) => group = value;

    /// <summary>Asks for a state, which the group may refuse.</summary>
    public void SetValue(bool bOn, bool bNotify)
    {
        if (group.Exists())
            group.NotifyToggle(this, bOn, bNotify);
        else
            SetValueWithoutGroup(bOn, bNotify);
    }

    public void SetValueWithoutGroup(bool isOn, bool bNotify)
    {
        bool changes = _isOn != isOn;
        _isOn = isOn;
        if (checkMark.Exists())
            checkMark.SetActive(isOn);
        if (changes && bNotify)
            onValueChanged.Raise(isOn);
    }

    /// <summary>For recycled items: switches off even the last toggle of a group that needs one on.</summary>
    public void ForceSet(bool on, bool bNotify)
    {
        if (_isOn == on)
            return;

        GetGroup()?.RemoveToggle(this, bNotify);
        if (IsActive)
            GetGroup()?.RegistToggle(this);
        SetValue(on, bNotify);
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsUsable)
            SetValue(!_isOn, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group.Exists())
            group.RegistToggle(this);
        else
            SetValue(_isOn, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GetGroup()?.RemoveToggle(this, false);
    }
}
