namespace Sample.Art;

/// <summary>The colours of Valdoria: a warm late-summer land, framed in slate and gold.</summary>
internal static class Palette
{
    // Interface
    public static readonly SKColor Ink = Hex(0x11161F), Night = Hex(0x1B2432), Slate = Hex(0x2C3A4E), Mist = Hex(0x71839B);
    public static readonly SKColor Gold = Hex(0xE2B659), Bronze = Hex(0x96692C), Ivory = Hex(0xF3EAD3), White = Hex(0xFFFFFF);
    public static readonly SKColor[] Gilding = [Gold.Lighter(0.35f), Gold, Bronze];

    // Heraldry
    public static readonly SKColor Azure = Hex(0x3474B8), Crimson = Hex(0xC03A32), Emerald = Hex(0x4CD263), Amber = Hex(0xF0C23C);
    public static readonly SKColor Teal = Hex(0x3CC2C4), Violet = Hex(0x9A62CC), Umber = Hex(0xA9713D);

    /// <summary>
    /// By relation to the player: nobody, oneself, an ally, a stranger, then the shades of friendship and captivity.
    /// </summary>
    public static readonly SKColor[] Relations =
        [Mist, Emerald, Azure, Crimson, Amber, Amber, Teal, Violet, Crimson, Crimson, Umber, Violet];

    // Land, from damp to dry
    public static readonly SKColor Moss = Hex(0x55823E), Grass = Hex(0x6B9843), Meadow = Hex(0x86A94B);
    public static readonly SKColor Heath = Hex(0xA2B256), Steppe = Hex(0xBBB668), Sand = Hex(0xE0D09C), Earth = Hex(0xB99B68);
    public static readonly SKColor Rock = Hex(0x968D80), Snow = Hex(0xF4F6FA), Wheat = Hex(0xE3BE55);

    // Water
    public static readonly SKColor Foam = Hex(0xE6F5EE), Shoal = Hex(0x6CC0B8), Lake = Hex(0x3E97B0), Ocean = Hex(0x2B6F9B);

    // Trees
    public static readonly SKColor Pine = Hex(0x336A48), Leaf = Hex(0x58963A), Autumn = Hex(0xD98E30), Blossom = Hex(0xF0B4C0);

    // Things that are built and worn
    public static readonly SKColor Stone = Hex(0xDDD0B6), Plaster = Hex(0xF0E4C8), Timber = Hex(0x7C5634), Plank = Hex(0xB48A56);
    public static readonly SKColor Terracotta = Hex(0xC8603C), Shingle = Hex(0x4A72A4), Thatch = Hex(0xCFAA5C);
    public static readonly SKColor Steel = Hex(0xC4CDD8), Iron = Hex(0x565E6A), Skin = Hex(0xEBB88E), Shadow = Hex(0x122430);

    public static SKColor Hex(uint rgb) => new(0xFF000000 | rgb);
}
