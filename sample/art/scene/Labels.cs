/*
 * Makes the sheet of small pictures from which map labels are put together: panels, icons, medals,
 * heads and a few plates. Most come from tables, which Number walks through, naming each sprite by
 * a prefix and its place in the table. The order of a table is therefore part of the result:
 * moving or inserting an entry renames those after it.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>The pieces of the labels over armies and cities. Most are numbered like the client's tables that they fill.</summary>
internal sealed class Labels : IRecipe
{
    private static readonly string[] TroopTypes = ["Flag", "Horse", "Shield", "Bow", "Spear", "Hammer", "Wheel"];
    private static readonly string[] CityStates = ["Shield", "Boot", "Tent", "Hourglass", "Flag", "Castle"];

    /// <summary>
    /// Ten to a full row, so "Castle" in the second row is state13. Icons repeat because each
    /// number needs its own sprite.
    /// </summary>
    private static readonly string[] ArmyStates =
    [
        "Tent", "Boot", "Hourglass", "Swords", "Flag", "Coin", "Hourglass", "Shield", "Sword", "Food",
        "Boot", "Return", "Return", "Castle", "Eye", "Eye", "Eye", "Swords", "Crown", "Coin",
        "Crown", "Coin", "Swords", "Boot", "Shield", "Sword", "Shield", "Swords", "Wood",
    ];

    private static readonly (string Icon, SKColor Color)[] CityTypes =
    [
        ("Home", Slate), ("Home", Moss), ("Castle", Azure), ("Castle", Violet), ("Shield", Iron), ("Anchor", Lake),
        ("Anchor", Iron), ("Crown", Violet), ("Crown", Crimson), ("Home", Umber), ("Swords", Crimson), ("Star", Moss),
        ("Star", Azure), ("Star", Violet),
    ];

    private static readonly SKColor[] Titles = [Slate, Crimson, Azure, Violet, Moss];

    public void Make(Output output)
    {
        // Without pixels per unit, the sheet is saved with mipmaps off.
        using var sheet = new Sheet(width: 1024);
        Number(sheet, "panel", Relations, Panel, border: [14, 8, 14, 8]);
        Number(sheet, "troop", TroopTypes, name => Icons.Draw(name, 32));
        Number(sheet, "state", ArmyStates, name => Icons.Draw(name, 32));
        Number(sheet, "cityState", CityStates, name => Icons.Draw(name, 32));
        Number(sheet, "cityType", CityTypes, type => Medal(type.Icon, type.Color));
        Number(sheet, "title", Titles, color => Medal("Crown", color));
        Number(sheet, "head", Portraits.All, Portraits.Draw);
        sheet.Add("timer", new Picture(40, 22).Plate(1, 10, Ink.Faded(0.78f)), 10);
        sheet.Add("stack", new Picture(32, 22).Plate(1.5f, 9.5f, Brush.Lit(Bronze), Brush.Pen(1.5f, Gold)), 10);
        // The tail hangs between x 14 and 24 and below y 38. The borders of 26 on the left and 20
        // at the bottom hold it whole, so it keeps its shape when the bubble stretches.
        sheet.Add("bubble", new Picture(64, 48).Shape("M10 2H54Q62 2 62 10V30Q62 38 54 38H24L14 46V38H10Q2 38 2 30V10Q2 2 10 2Z",
            Ivory, Brush.Pen(1.5f, Bronze)), [26, 20, 12, 12]);
        sheet.Save(output.Assets.In("World"), "Labels.png");
    }

    /// <summary>
    /// Names start at 0: seven troop types give troop0 to troop6. A prefix must not be used twice
    /// in one sheet, as saving throws on a repeated name.
    /// </summary>
    private static void Number<T>(Sheet sheet, string name, T[] items, Func<T, Picture> draw, int[]? border = null)
    {
        for (int index = 0; index < items.Length; index++)
            sheet.Add(name + index, draw(items[index]), border);
    }

    /// <summary>
    /// The pointed ends reach 10 pixels in, within the side borders of 14 that Make gives, so only
    /// the straight middle stretches.
    /// </summary>
    private static Picture Panel(SKColor color) => new Picture(64, 28).Shape("M2 14L10 2H54L62 14L54 26H10Z",
        Brush.Pen(3.5f, Ink.Faded(0.7f)), new Brush(color.Darker(0.5f).Faded(0.94f), color.Darker(0.76f).Faded(0.94f)),
        Brush.Pen(1.5f, color.Lighter(0.45f), color));

    /// <summary>
    /// The disc's radius of 19.5 and half the 4 pixel pen make 21.5, which just fits the half width
    /// of 22.
    /// </summary>
    private static Picture Medal(string icon, SKColor color) =>
        new Picture(44, 44).Disc(22, 22, 19.5f, Brush.Pen(4, Ink), Brush.Lit(color), Brush.Pen(2.2f, Gilding))
            .Icon(icon, 22, 21.5f, 28);
}
