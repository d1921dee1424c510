/// <summary>Makes a selection marker pulse while it is enabled.</summary>
internal sealed class Select : Component
{
    private const float SwellSeconds = 0.7f;

    /// <summary>
    /// An absolute scale, not a factor: an object of scale 2 would shrink towards 1.03.
    /// </summary>
    private static readonly Vector3 Swollen = new(1.03f, 1.04f, 1);

    private Vector3 scale;

    protected override void OnCreate() => scale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        // A pulse killed midway leaves its size behind, and the next would swing from there.
        Transform.LocalScale = scale;
        Transform.TweenScale(Swollen, SwellSeconds).WithEase(Ease.Linear).Repeat(Tween.Forever, backAndForth: true);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);
}
