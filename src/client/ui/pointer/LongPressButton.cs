/// <summary>A button that reports 1 for a tap, and 2, 3, 4 and so on for as long as it is held.</summary>
public sealed class LongPressButton : Component, IPressReceiver, IExitReceiver, IReleaseReceiver, IClickReceiver
{
    /// <summary>The seconds after which a press is a hold.</summary>
    public float clickDelay = 0.3f;

    /// <summary>The seconds between two reports of a hold.</summary>
    public float clickInterval = 0.2f;

    /// <summary>An object that is active while the button is pressed.</summary>
    public SceneObject? pressShowObject;

    /// <summary>Called with the count.</summary>
    public Action<int>? onClick;

    /// <summary>Called with whether the button is now pressed.</summary>
    public Action<bool>? onStateChanged;

    /// <summary>Called with true when the pointer goes down and false when it comes up, and with where it is.</summary>
    public Action<bool, Vector2>? onShowTips;

    private bool bPressed;
    private int _counter;
    private bool wasHeld;

    // By frame, because a guide mask passes on clicks that no press went before.
    private int holdReleasedFrame = -1;

    /// <summary>The seconds that it has been pressed for.</summary>
    public float PressTime { get; private set; }

    /// <summary>Begins a press.</summary>
    public void OnPointerDown(PointerEvent pointer)
    {
        wasHeld = false;
        SetPressed(true);
        onShowTips.Raise(true, pointer.Position);
    }

    /// <summary>Breaks the press off.</summary>
    public void OnPointerExit(PointerEvent pointer) => SetPressed(false);

    /// <summary>Ends the press.</summary>
    public void OnPointerUp(PointerEvent pointer)
    {
        holdReleasedFrame = wasHeld ? Time.FrameCount : -1;
        SetPressed(false);
        onShowTips.Raise(false, pointer.Position);
    }

    void IClickReceiver.OnPointerClick(PointerEvent pointer)
    {
        if (holdReleasedFrame != Time.FrameCount)
            onClick.Raise(1);
    }

    protected override void OnUpdate()
    {
        if (!bPressed || (PressTime += Time.Delta) < clickDelay)
            return;

        if (_counter == 0)
            (_counter, wasHeld) = (1, true);
        else if (MathF.Floor((PressTime - clickDelay) / clickInterval) >= _counter)
            onClick.Raise(++_counter);
    }

    // A hidden button never hears the release, and would count on when it is shown again.
    protected override void OnDisable() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (bPressed == pressed)
            return;

        (bPressed, PressTime, _counter) = (pressed, 0, 0);
        pressShowObject?.SetActive(pressed);
        onStateChanged.Raise(pressed);
    }
}
