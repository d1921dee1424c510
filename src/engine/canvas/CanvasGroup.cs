namespace Engine;

/// <summary>Fades everything on its object and below it, locks the controls there, or lets the pointer through.</summary>
public sealed class CanvasGroup : CanvasScope
{
    /// <summary>The opacity from 0 to 1, multiplied with that of the groups above.</summary>
    [Authored]
    public float Alpha { get; set => field = Maths.Saturate(value); } = 1;

    /// <summary>Whether the controls within can be used.</summary>
    [Authored]
    public bool Interactable { get; set { field = value; RefreshControls(); } } = true;

    /// <summary>Whether the graphics within are hit by the pointer.</summary>
    [Authored]
    public bool BlocksPointer { get; set; } = true;

    private protected override Inherited Apply(Inherited outer) =>
        outer with { Alpha = outer.Alpha * Alpha, BlocksPointer = outer.BlocksPointer && BlocksPointer };

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Interactable)
            RefreshControls();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!Interactable)
            RefreshControls();
    }

    private void RefreshControls()
    {
        using var controls = Scratch<Control>.Rent();
        SceneObject.CollectInChildren(controls.Items, includeInactive: false);
        foreach (Control control in controls.Items)
            control.ShowState();
    }
}
