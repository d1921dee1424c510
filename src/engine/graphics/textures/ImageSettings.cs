namespace Engine;

/// <summary>How one sprite is cut from its image.</summary>
[Authored]
internal sealed class SpriteSettings
{
    /// <summary>In pixels from the bottom left; the whole image when left out.</summary>
    public Rect Rect;
    public Vector4 Border;
    public Vector2[]? Outline;

    [Authored]
    public Vector2 Pivot { get => GivenPivot ?? default; set => GivenPivot = value; }

    public Vector2? GivenPivot { get; private set; }
}

/// <summary>The content of the settings file beside an image.</summary>
internal sealed class ImageSettings : Asset
{
    public TextureFilter Filter;
    public TextureWrap Wrap;
    public bool Mipmaps;
    public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;

    /// <summary>The sprite of the image as a whole, whose keys stand at the top level of the file.</summary>
    public SpriteSettings Whole { get; } = new();

    [Authored]
    public Dictionary<string, SpriteSettings> Sprites { get; set; } = [];
}
