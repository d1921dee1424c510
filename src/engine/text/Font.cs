using SkiaSharp;

namespace Engine;

/// <summary>A typeface, from a font file or installed on the system. Characters that it lacks come from other fonts.</summary>
public sealed class Font : Asset
{
    private FontFace? face;

    private Font() { }

    /// <summary>The name of the family. Where it is not installed the standard font stands in.</summary>
    [Authored]
    public string Family { get; private set; } = "";

    internal FontFace Face => face ??= FontFace.Find(Family) ?? FontFace.Default;

    internal static Func<Asset> Decode(AssetFile file)
    {
        using var data = SKData.CreateCopy(file.ReadBytes());
        SKTypeface typeface = SKTypeface.FromData(data) ?? throw file.Fault("header", "this is not a font");
        return () => new Font { face = new FontFace(typeface), Family = typeface.FamilyName };
    }
}
