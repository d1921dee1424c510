/// <summary>Swings the colour of the image on its object between two colours while it is enabled.</summary>
internal sealed class UISelectFlicker : Component
{
    /// <summary>The seconds that one swing takes.</summary>
    public float speed = 1;

    public Color normalColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);

    private Tween? _tweener;

    public Image? img => GetComponent<Image>();

    protected override void OnEnable()
    {
        if (img is not { } image)
            return;

        image.Color = normalColor;
        _tweener = Tweens.Tint(image, () => image.Color, color => image.Color = color, endColor, speed)
            .Repeat(Tween.Forever, backAndForth: true);
    }

    protected override void OnDisable()
    {
        _tweener?.Kill();
        _tweener = null;
    }
}
