namespace GameScene;

/// <summary>Makes the sprite on its object pulse for a moment, then destroys the object.</summary>
public sealed class TileFlashEffect : Component
{
    private const float DimAlpha = 0.5f, PulseTime = 0.5f, Lifetime = 1.5f;

    protected override void OnStart()
    {
        if (GetComponent<SpriteRenderer>()?.OwnMaterial is { } material)
        {
            Tweens.Tint(this, () => material.Color, color => material.Color = color, material.Color.WithAlpha(DimAlpha), PulseTime)
                .WithEase(Ease.Linear)
                .Repeat(Tween.Forever, backAndForth: true);
        }
        TimeScheduler.ScheduleOnce((_, _) => SceneObject.Destroy(), Lifetime);
    }
}
