namespace Engine;

/// <summary>Something that the player operates. It tints a graphic to show that it is pointed at, pressed or locked.</summary>
public abstract class Control : Component, IPressReceiver, IReleaseReceiver, IEnterReceiver, IExitReceiver
{
    /// <summary>The graphic that is tinted; the one on the same object when none is given.</summary>
    public Graphic? Face;

    /// <summary>Whether the face is tinted at all.</summary>
    public bool Tints = true;

    /// <summary>The tint under the pointer.</summary>
    public Color HoverTint = new(0.92f, 0.92f, 0.92f);

    /// <summary>The tint while pressed.</summary>
    public Color PressedTint = new(0.76f, 0.76f, 0.76f);

    /// <summary>The tint while the control cannot be used.</summary>
    public Color LockedTint = new(0.62f, 0.62f, 0.62f, 0.7f);

    private bool isHovered;
    private bool isPressed;

    /// <summary>The control's own lock. A locked control still stops the pointer.</summary>
    [Authored]
    public bool Interactable { get; set { field = value; ShowState(); } } = true;

    /// <summary>Whether the control is active and neither it nor a group above it is locked.</summary>
    public bool IsUsable
    {
        get
        {
            for (Transform? at = Transform; at is not null; at = at.Parent)
            {
                if (at.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                    return false;
            }
            return Interactable && IsActive;
        }
    }

    /// <summary>Shows the control as pressed.</summary>
    public virtual void OnPointerDown(PointerEvent pointer) => Set(ref isPressed, isPressed || pointer.IsPrimary);

    /// <summary>Shows the control as let go.</summary>
    public virtual void OnPointerUp(PointerEvent pointer) => Set(ref isPressed, isPressed && !pointer.IsPrimary);

    /// <summary>Shows the control as pointed at.</summary>
    public virtual void OnPointerEnter(PointerEvent pointer) => Set(ref isHovered, true);

    /// <summary>Shows the control as left alone.</summary>
    public virtual void OnPointerExit(PointerEvent pointer) => Set(ref isHovered, false);

    internal void ShowState()
    {
        if (!SceneObject.IsActive || (Face.Exists() ? Face : GetComponent<Graphic>()) is not { } face)
            return;

        face.Tint = !Tints || !IsActive ? Color.White
            : !IsUsable ? LockedTint
            : !isHovered ? Color.White
            : isPressed ? PressedTint : HoverTint;
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        isHovered = isPressed = false;
        ShowState();
    }

    protected override void OnParentChanged() => ShowState();

    private void Set(ref bool state, bool value)
    {
        state = value;
        ShowState();
    }
}
