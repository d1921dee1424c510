/// <summary>Shows the state of the toggle on its object, for as long as it is enabled.</summary>
internal class ToggleEffect : Component
{
    [Authored]
    private ToggleType _type;

    private Toggle? _toggle;
    private IToggle? _iToggle;

    /// <summary>The engine's <see cref="Toggle"/>, or an <see cref="IToggle"/>.</summary>
    public enum ToggleType { Native, Custom }

    protected virtual void Show(bool isOn) { }

    protected override void OnEnable() => _OnValueChanged(Show);

    protected override void OnDisable() => _RemoveListener(Show);

    private void _OnValueChanged(Action<bool> listener)
    {
        if (_type == ToggleType.Native && (_toggle = GetComponent<Toggle>()) is not null)
        {
            _toggle.Changed += listener;
            listener(_toggle.IsOn);
        }
        else if (_type == ToggleType.Custom && (_iToggle = GetComponent<IToggle>()) is not null)
        {
            _iToggle.onValueChanged += listener;
            listener(_iToggle.isOn);
        }
    }

    private void _RemoveListener(Action<bool> listener)
    {
        _toggle?.Changed -= listener;
        _iToggle?.onValueChanged -= listener;
    }
}
