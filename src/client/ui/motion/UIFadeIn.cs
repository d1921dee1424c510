/// <summary>Fades the canvas group on its object in whenever it is enabled.</summary>
internal sealed class UIFadeIn : Component
{
    public float fadeInTime = 0.1f;

    private Tween? fade;

    public CanvasGroup? CanvasGroup => GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (CanvasGroup is not { } group)
            return;

        // An earlier fade that is still running would raise the alpha that the new one starts from.
        fade?.Kill();
        group.Alpha = 0;
        fade = group.DOAlpha(1, fadeInTime);
    }
}
