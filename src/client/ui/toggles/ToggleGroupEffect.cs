/// <summary>Slides a highlight to whichever toggle of a group is on.</summary>
public sealed class ToggleGroupEffect : Component
{
    /// <summary>Where on the toggle the highlight comes to rest.</summary>
    public Vector2 effect_offset;

    /// <summary>The highlight.</summary>
    public RectangleTransform? effect_transform;

    /// <summary>The seconds that a slide takes.</summary>
    public float effect_delta = 0.2f;

    [Authored]
    private ToggleGroup? _toggleGroup;

    private Toggle? current_sel_toggle;

    /// <summary>The group; the one on the same object unless another is set.</summary>
    public ToggleGroup? toggleGroup
    {
        get => _toggleGroup.Exists() ? _toggleGroup : _toggleGroup = GetComponent<ToggleGroup>();
        set
        {
            _toggleGroup = value;
            MoveTo(toggleGroup?.GetCurToggle());
        }
    }

    protected override void OnUpdate()
    {
        Toggle? current = toggleGroup?.GetCurToggle();
        if (current != current_sel_toggle)
            MoveTo(current);
    }

    private void MoveTo(Toggle? toggle)
    {
        current_sel_toggle = toggle;
        if (toggle is null || !effect_transform.Exists())
            return;

        effect_transform.SetParent(toggle.Transform);
        Tweens.Kill(effect_transform);
        effect_transform.TweenOffset(effect_offset, effect_delta);
    }
}
