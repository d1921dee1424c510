/// <summary>A label whose number rolls to each new value.</summary>
public sealed class BounceNumber : NumberLabel
{
    /// <summary>Which text is written to.</summary>
    public TextType textType;

    /// <summary>The composite format; empty for the plain number.</summary>
    public string? format = "";

    /// <summary>Called when a roll arrives, but not when it is cut short.</summary>
    public Action? onComplete;

    [Authored]
    private float _value;

    /// <summary>A canvas text, a world text or a rich text.</summary>
    public enum TextType { UIText, TextMesh, TMP }

    /// <summary>The number that is shown now. Setting it does not roll.</summary>
    public float Value { get => _value; set => SetValue(value, -1); }

    /// <summary>Rolls from the present number to another; without a duration it jumps there.</summary>
    public void SetValue(float target, float duration)
    {
        Tweens.Kill(this);
        if (duration > 0 && float.IsFinite(target - _value))
            Tweens.Number(this, () => _value, Show, target, duration).WhenDone(() => onComplete.Raise());
        else
            Show(target);
    }

    private void Show(float value)
    {
        _value = value;
        string text = string.IsNullOrEmpty(format) ? $"{(double)value:0.##}" : string.Format(format, value);
        Write(text, textType == TextType.TextMesh, textType == TextType.TMP);
    }
}
