/*
 * Turns image files, float files and image settings into assets. DecodeTexture and DecodeFloats
 * read their file at once and return a function that builds the asset; settings are imported only
 * when such a function runs. DecodeSprite returns one that imports the texture by the image's path
 * and has Cut take the sprite from it.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Engine;

/// <summary>Makes textures and sprites of image files and of the optional settings beside them, "name.png.json".</summary>
internal static class ImageImport
{
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    private const int FloatHeaderSize = 8;

    public static Func<Asset> DecodeTexture(AssetFile file)
    {
        Picture picture = Read(file);
        return () =>
        {
            ImageSettings settings = SettingsOf(file);
            return new Texture(picture)
            {
                Filter = settings.Filter,
                Wrap = settings.Wrap,
                Mipmaps = settings.Mipmaps,
                Reread = file.Read, // A lambda here would keep the picture alive.
            };
        };
    }

    public static Func<Asset> DecodeSprite(AssetFile file)
    {
        // A sheet is decoded once for all its sprites, so only a lone sprite decodes ahead.
        Func<Asset>? decoded = file.Member is null && !Frame.IsMainThread ? DecodeTexture(file) : null;
        return () => Cut((Texture)file.Source.Import(file.Path, typeof(Texture), decoded)!, file);
    }

    /// <summary>Reads a ".floats" file: width and height as 32-bit integers, then four floats a pixel, all little-endian.</summary>
    public static Func<Asset> DecodeFloats(AssetFile file)
    {
        byte[] bytes = file.ReadBytes();
        return () =>
        {
            int width = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            int height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(sizeof(int)));
            var texture = new Texture(width, height, PixelLayout.Float) { Filter = TextureFilter.Nearest };
            // Computed as long, since the product can exceed an int. The length must match
            // exactly: 2 x 2 pixels of 16 bytes need 8 + 64 = 72 bytes, and a longer file fails
            // too.
            if (bytes.Length - FloatHeaderSize != (long)width * height * texture.BytesPerPixel)
                throw new FormatException($"its length does not fit {width} x {height} pixels");
            bytes.AsSpan(FloatHeaderSize).CopyTo(texture.Pixels);
            return texture;
        };
    }

    /// <summary>
    /// Being an extension method, it can be bound to the file alone as the texture's Reread, which
    /// then decodes the picture afresh.
    /// </summary>
    private static Picture Read(this AssetFile file) =>
        Picture.Decode(file.ReadBytes())?.Bleed() ?? throw new AssetException(file.Path, "not a PNG or JPEG picture");

    private static Sprite Cut(Texture texture, AssetFile file)
    {
        ImageSettings settings = SettingsOf(file);
        SpriteSettings part = file.Member is null
            ? settings.Whole
            : settings.Sprites.GetValueOrDefault(file.Member) ?? throw new FormatException($"there is no sprite '{file.Member}'");
        Rect rect = part.Rect == default ? new Rect(0, 0, texture.Width, texture.Height) : part.Rect;
        // GivenPivot is null until a pivot is set, so (0, 0) counts as given. A sheet's sprite
        // without one takes the top-level pivot, and failing that the centre.
        Vector2 pivot = part.GivenPivot ?? settings.Whole.GivenPivot ?? new Vector2(0.5f);
        return new Sprite(texture, rect, pivot, settings.PixelsPerUnit, part.Border)
        {
            Outline = part.Outline is { Length: >= 3 } ? part.Outline : null,
        };
    }

    private static ImageSettings SettingsOf(AssetFile image) =>
        (ImageSettings?)image.Source.Import(image.Path + ".json", typeof(ImageSettings)) ?? new ImageSettings();

    public static Asset ReadSettings(AssetFile file)
    {
        using JsonDocument json = file.ReadJson();
        var reader = new FieldReader(file, []);
        var settings = new ImageSettings();
        // Fields that SpriteSettings knows go to Whole, the others to the image's settings: a
        // pivot lands in Whole, a filter in settings. A name present in both classes would reach
        // only Whole.
        foreach (JsonProperty field in reader.At("top level", json.RootElement.EnumerateObject))
            reader.Set(AuthoredMember.Find(typeof(SpriteSettings), field.Name) is null ? settings : settings.Whole, field, "image");
        return settings;
    }
}
