/// <summary>Turns the graphic on its object grey while it is enabled.</summary>
public sealed class GreyScale : Component
{
    private Material? _oldMaterial;
    private Color _oldColor = Color.White;

    /// <summary>The built-in material "GreyScale", or none if it is missing.</summary>
    public static Material? greyMaterial => field.Exists() ? field : field = BuiltIn.Resources.Load<Material>("GreyScale");

    /// <summary>The graphic on the object, or none.</summary>
    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>The opaque grey that is as bright as a colour.</summary>
    public static Color GetGreyColor(Color color)
    {
        float level = color.B * 0.11f + (color.R * 0.3f + color.G * 0.59f);
        return new(level, level, level);
    }

    protected override void OnEnable()
    {
        if (graphic is RichText label)
            (_oldColor, label.Color) = (label.Color, GetGreyColor(label.Color));
        else if (graphic is { } other)
            (_oldMaterial, other.Material) = (other.Material, greyMaterial);
    }

    protected override void OnDisable()
    {
        if (graphic is RichText label)
            label.Color = _oldColor;
        else
            graphic?.Material = _oldMaterial;
    }
}
