/// <summary>Sits on an overlay canvas, sets the frame rate and plays an effect wherever the player clicks or touches.</summary>
internal sealed class FrameControl : Component
{
    public int _frameRate = 60;

    /// <summary>The effect, whose animation hides it again.</summary>
    public Animator? ef_click;

    private Canvas? can;

    public void PlayClickEffect(Vector3 worldPos)
    {
        if (!ef_click.Exists())
            return;

        ef_click.Transform.Position = worldPos;
        ef_click.SceneObject.SetActive(true);
        ef_click.Play("ClickEffectImg");
        ef_click.Transform.Order = int.MaxValue;
    }

    protected override void OnStart()
    {
        ef_click?.SceneObject.SetActive(false);
        Application.TargetFrameRate = _frameRate;
        can = GetComponent<Canvas>();
    }

    protected override void OnUpdate()
    {
        if (PressedPoint() is { } point && can?.Transform is RectangleTransform plane && plane.ScreenToWorld(point, null, out Vector3 world))
            PlayClickEffect(world);
    }

    private static Vector2? PressedPoint() => Application.Platform == PlatformKind.Desktop
        ? Input.WentDown(MouseButton.Left) ? Input.MousePosition : null
        : Input.TouchCount > 0 ? Input.GetTouch(0).Position : null;
}
