/// <summary>Fades and delayed actions. Each has the object it acts on as its target; times are seconds.</summary>
public static partial class VeltoExtension
{
    /// <summary>Fades a canvas group to an alpha.</summary>
    public static Tween DOAlpha(this CanvasGroup group, float alphaValue, float time) =>
        Tweens.Number(Given(group), () => group.Alpha, alpha => group.Alpha = alpha, alphaValue, time);

    /// <summary>Fades a material's main colour to an alpha. The name is not used.</summary>
    public static Tween DOAlpha(this Material material, float alphaValue, float time, string? name = null) =>
        Tweens.Tint(Given(material), () => material.Color, color => material.Color = color, material.Color.WithAlpha(alphaValue), time);

    /// <summary>Tweens the colour of a text in the world.</summary>
    public static Tween DOColor(this WorldText text, Color color, float time) =>
        Tweens.Tint(Given(text), () => text.Color, value => text.Color = value, color, time);

    /// <summary>Activates an object after a time.</summary>
    public static Sequence DOActive(this SceneObject target, float time) => After(target, time, () => target.SetActive(true));

    /// <summary>Deactivates an object after a time.</summary>
    public static Sequence DOInActive(this SceneObject target, float time) => After(target, time, () => target.SetActive(false));

    /// <summary>Destroys an object after a time.</summary>
    public static Sequence DODestroy(this SceneObject target, float time) => After(target, time, () => target.Destroy());

    /// <summary>Kills the tweens whose target is the object, first completing them if asked. Returns how many there were.</summary>
    public static int DOKill(this SceneObject target, bool complete = false) => Tweens.Kill(target, complete);

    private static Sequence After(SceneObject target, float time, Action action) => new Sequence(Given(target)).ThenWait(time).ThenCall(action);

    private static EngineObject Given(EngineObject? target) => target ?? throw new ArgumentNullException(nameof(target));
}
