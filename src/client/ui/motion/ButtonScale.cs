using GameScene;
using tovl;

/// <summary>Shrinks its object under a press and plays a click.</summary>
public sealed class ButtonScale : Component, IPressReceiver, IReleaseReceiver, IExitReceiver
{
    private const string DefaultClick = "Assets/KxResources/Audios/sound/anjian.mp3";
    private const float _scaleTime = 0;

    /// <summary>The click. When there is none, the first press loads the game's usual one.</summary>
    public AudioClip? audioClip;

    /// <summary>Whether a press plays the click.</summary>
    public bool isAutoPlay = true;

    [Authored]
    private float _selctedScale = 0.95f;

    [Authored]
    private float _normalScale = 1;

    private Tween? tweener;

    /// <summary>The object's rectangle.</summary>
    public RectangleTransform? rectTransform => Transform as RectangleTransform;

    /// <summary>Shrinks the object and clicks.</summary>
    public void OnPointerDown(PointerEvent pointer)
    {
        ScaleTo(_selctedScale);
        if (!isAutoPlay)
            return;

        if (audioClip.Exists())
            AudioManager.Instance.PlayEffect(audioClip);
        else
            Assets.LoadAsset(DefaultClick, typeof(AudioClip)).completed += PlayLoaded;
    }

    /// <summary>Gives the object its size back.</summary>
    public void OnPointerUp(PointerEvent pointer) => ScaleTo(_normalScale);

    /// <summary>Gives the object its size back.</summary>
    public void OnPointerExit(PointerEvent pointer) => ScaleTo(_normalScale);

    protected override void OnDestroy() => tweener?.Kill();

    private void PlayLoaded(AssetRequest request) => AudioManager.Instance.PlayEffect(audioClip = request.asset as AudioClip);

    private void ScaleTo(float scale)
    {
        tweener?.Kill();
        tweener = Transform.TweenScale(new(scale), _scaleTime);
    }
}
