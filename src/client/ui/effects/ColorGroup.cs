/// <summary>Gives some graphics one colour when it is created.</summary>
public sealed class ColorGroup : Component
{
    /// <summary>The graphics.</summary>
    public Graphic?[] graphics = [];

    /// <summary>The colour. Changing it later recolours nothing.</summary>
    [Authored]
    public Color color { get; set; } = Color.White;

    protected override void OnCreate() => UpdateGraphics();

    private void UpdateGraphics()
    {
        foreach (Graphic? graphic in graphics)
            graphic?.Color = color;
    }
}
