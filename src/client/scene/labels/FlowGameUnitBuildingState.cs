using GameScene;

/// <summary>One badge of a building label: a state such as protection, or the city's rank.</summary>
public sealed class FlowGameUnitBuildingState : RecyclePoolItem
{
    private const float Padding = 16, FadeTime = 1;

    /// <summary>What fades when the badge's turn comes.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The picture of a state.</summary>
    public Image? img_state;

    /// <summary>The picture of a rank.</summary>
    public Image? img_city;

    /// <summary>The name of a state.</summary>
    public Text? txt_state;

    /// <summary>Shows a <see cref="CityStateType"/>, with a count when that is above 0.</summary>
    public void SetState(byte state, int cot)
    {
        Forget(img_state);
        CacheData.ShowCityStateType(state, img_state, txt_state, cot);
        ShowIfDrawn(img_state);
        if (Transform is not RectangleTransform rectangle)
            return;

        if (txt_state.Exists())
            rectangle.SetWidth(txt_state.PreferredWidth + Padding);
        rectangle.SetAnchoredPositionX(0);
    }

    /// <summary>Shows an <see cref="NpcCityType"/>.</summary>
    public void SetCityType(byte type)
    {
        Forget(img_city);
        CacheData.ShowNpcCityType(type, img_city);
        ShowIfDrawn(img_city);
    }

    internal void Show(bool fade)
    {
        SetActive(true);
        if (!canvasGroup.Exists())
            return;

        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = fade ? 0 : 1;
        if (fade)
            canvasGroup.DOAlpha(1, FadeTime);
    }

    /// <summary>A badge taken from the pool may still hold the picture of the state it showed before.</summary>
    private static void Forget(Image? image)
    {
        if (image.Exists())
            image.Sprite = null;
    }

    /// <summary>An image without a sprite would draw a plain square: a state with no picture shows its caption alone.</summary>
    private static void ShowIfDrawn(Image? image)
    {
        if (image.Exists())
            image.Enabled = image.Sprite.Exists();
    }

    internal void Hide()
    {
        if (canvasGroup.Exists())
            Tweens.Kill(canvasGroup);
        SetActive(false);
    }
}
