using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A label. Its glyphs are drawn for the size that they have on the screen, so it is sharp at any scale.</summary>
/// <remarks>It reads the tags <c>color=#RRGGBB</c>, <c>b</c> and <c>link=id</c> in angle brackets.</remarks>
public class Text : Graphic, IPreferredSize
{
    private readonly List<char> characters = [];
    private readonly TextLayout layout = new();
    private string? value = "";
    private bool isShaped;
    private int atlasGeneration;
    private float pixelsPerUnit = 1;
    private float settledZoom = 1;
    private float lastZoom = 1;

    /// <summary>The text. Setting what it already shows costs nothing.</summary>
    [Authored]
    [AllowNull]
    public string Value
    {
        get => value ??= new string(CollectionsMarshal.AsSpan(characters));
        set
        {
            SetValue(value);
            this.value = value ?? "";
        }
    }

    /// <summary>The font; none means the standard one.</summary>
    [Authored]
    public Font? Font { get; set => Reshape(ref field, value); }

    /// <summary>The size of the font in canvas units.</summary>
    [Authored]
    public float FontSize { get; set => SetAll(ref field, value > 0 ? value : 0); } = 20;

    /// <summary>Whether all of the text is bold.</summary>
    [Authored]
    public bool Bold { get; set => Set(ref field, value); }

    /// <summary>Where the text sits in its rectangle.</summary>
    [Authored]
    public Alignment Align { get; set => Set(ref field, value); }

    /// <summary>Whether lines break at the rectangle's width.</summary>
    [Authored]
    public bool Wrap { get; set => SetAll(ref field, value); } = true;

    /// <summary>Whether what does not fit the rectangle gives way to an ellipsis instead of spilling out.</summary>
    [Authored]
    public bool Truncate { get; set => Set(ref field, value); }

    /// <summary>Whether tags are read. Turn it off for what players wrote.</summary>
    [Authored]
    public bool Tags { get; set => Reshape(ref field, value); } = true;

    /// <summary>The distance between lines, in multiples of the font's height.</summary>
    [Authored]
    public float LineSpacing { get; set => SetAll(ref field, value); } = 1.1f;

    /// <summary>The width of a border around the glyphs, in canvas units; 0 for none.</summary>
    [Authored]
    public float OutlineWidth { get; set => Set(ref field, value); }

    /// <summary>The colour of the border.</summary>
    [Authored]
    public Color OutlineColor { get; set => Set(ref field, value); } = Color.Black;

    /// <summary>The colour of a shadow behind the text; clear for none.</summary>
    [Authored]
    public Color ShadowColor { get; set => Set(ref field, value); }

    /// <summary>Where the shadow falls, in canvas units.</summary>
    [Authored]
    public Vector2 ShadowOffset { get; set => Set(ref field, value); } = new(1, -1);

    /// <summary>The width of the longest line, without wrapping.</summary>
    public float PreferredWidth => Shaped.NaturalWidth * FontSize;

    /// <summary>The height of all lines at the rectangle's present width.</summary>
    public float PreferredHeight => Painter.FullHeight;

    public override Texture? MainTexture => GlyphAtlas.Texture;

    internal override bool SnapsToPixels => true;

    internal TextLayout Shaped
    {
        get
        {
            if (!isShaped)
                layout.Shape(CollectionsMarshal.AsSpan(characters), Font?.Face ?? FontFace.Default, Tags);
            isShaped = true;
            return layout;
        }
    }

    private protected TextPainter Painter => new(Shaped, Style, Rectangle.Rect);

    private TextStyle Style => new(FontSize, Color, Align, LineSpacing)
    {
        IsBold = Bold,
        Wraps = Wrap,
        Truncates = Truncate,
        OutlineColor = OutlineColor,
        OutlineWidth = OutlineWidth,
        ShadowColor = ShadowColor,
        ShadowOffset = ShadowOffset,
    };

    /// <summary>Sets the text without making a string, for labels that are written every frame.</summary>
    internal void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(CollectionsMarshal.AsSpan(characters)))
            return;

        characters.Clear();
        characters.AddRange(text);
        (value, isShaped) = (null, false);
        SetAllDirty();
    }

    internal override bool Prepare(float canvasScale)
    {
        // A label that is being scaled keeps its glyphs until it comes to rest, or each frame would fill the atlas further.
        float zoom = Rectangle.LocalToWorld.Y.Length() / canvasScale;
        if (zoom == lastZoom)
            settledZoom = MathF.Round(zoom, 2);
        lastZoom = zoom;

        Set(ref pixelsPerUnit, canvasScale * (settledZoom > 0 ? settledZoom : 1));
        Set(ref atlasGeneration, GlyphAtlas.Generation);
        return base.Prepare(canvasScale);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh) => Painter.Paint(mesh, pixelsPerUnit);

    private void Reshape<T>(ref T setting, T changed)
    {
        isShaped = false;
        SetAll(ref setting, changed);
    }
}
