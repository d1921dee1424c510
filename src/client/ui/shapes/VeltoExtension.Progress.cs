public static partial class VeltoExtension
{
    /// <summary>Tweens an arc to a share.</summary>
    public static Tween DoProgress(this CircleProgress progress, float value, float time) =>
        Tweens.Number(Given(progress), () => progress.Percentage, share => progress.Percentage = share, value, time);

    /// <summary>Tweens a bar to a share.</summary>
    public static Tween DoProgress(this SliceProgress progress, float value, float time) =>
        Tweens.Number(Given(progress), () => progress.Percentage, share => progress.Percentage = share, value, time);
}
