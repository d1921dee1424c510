using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine;

/// <summary>One font file, ready to shape and to draw. Lengths are in ems. Main thread only.</summary>
internal sealed class FontFace
{
    // Latin and Chinese in one design, so that mixed lines look even.
    private const string PreferredFamily = "WenQuanYi Micro Hei";

    private static readonly Dictionary<string, FontFace> Installed = [];
    private static readonly Dictionary<int, FontFace?> Fallbacks = [];
    private static readonly HarfBuzzSharp.Buffer Shaped = new();

    private readonly HarfBuzzSharp.Font shaper;

    public FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        using Blob blob = typeface.OpenStream(out int index)?.ToHarfBuzzBlob() ?? Blob.Empty;
        using var face = new Face(blob, index);
        shaper = new HarfBuzzSharp.Font(face);
        shaper.SetFunctionsOpenType();
        Unit = 1f / face.UnitsPerEm;
        shaper.TryGetHorizontalFontExtents(out FontExtents extents);
        (Ascent, Descent) = (extents.Ascender * Unit, -extents.Descender * Unit);
    }

    public static FontFace Default => field ??= Find(PreferredFamily) ?? Share(SKTypeface.Default);

    public SKTypeface Typeface { get; }

    /// <summary>The size of the unit that <see cref="Shape"/> measures in.</summary>
    public float Unit { get; }

    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>Loads the system's list of fonts, which the first text would otherwise wait for. Any thread.</summary>
    public static void WarmUp() => SKFontManager.Default.MatchFamily(PreferredFamily);

    /// <summary>The installed face of a family, or none.</summary>
    public static FontFace? Find(string family) => SKFontManager.Default.MatchFamily(family) is { } found ? Share(found) : null;

    /// <summary>This face if it has the character, else an installed one that does, else this one with its empty box.</summary>
    public FontFace For(int character)
    {
        if (Has(character))
            return this;
        if (Default.Has(character))
            return Default;

        if (!Fallbacks.TryGetValue(character, out FontFace? fallback))
        {
            SKTypeface? found = SKFontManager.Default.MatchCharacter(null, ["zh-Hans"], character);
            Fallbacks[character] = fallback = found is null ? null : Share(found);
        }
        return fallback ?? this;
    }

    /// <summary>Turns a stretch of a text into glyphs. The result holds until the next call on any face.</summary>
    public HarfBuzzSharp.Buffer Shape(ReadOnlySpan<char> text, int start, int length)
    {
        Shaped.ClearContents();
        Shaped.AddUtf16(text, start, length);
        Shaped.GuessSegmentProperties();
        shaper.Shape(Shaped, null, null);
        return Shaped;
    }

    private bool Has(int character) => shaper.TryGetNominalGlyph(character, out _);

    private static FontFace Share(SKTypeface typeface) =>
        Installed.TryGetValue(typeface.FamilyName, out FontFace? face) ? face : Installed[typeface.FamilyName] = new(typeface);
}
