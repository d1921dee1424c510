/*
 * Builds each settlement as a group of one still for the walls and a pennant for each mast. Layer
 * adds the two pennant loops first, because the local Add hangs one of them on the masts of each
 * town. Add builds the town at once, to read its masts, while the walls' picture takes the model
 * through a callback.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// The models of cities, which the client places when the server tells it of one. Players' roofs are blue, the others' red.
/// </summary>
internal static class Settlements
{
    public static Layer Layer()
    {
        var layer = new Layer("Building", Placement.Free);
        Animation blue = layer.Add(Pennant("bluePennant", Azure)), red = layer.Add(Pennant("redPennant", Crimson));

        void Add(string name, bool isPlayers, Func<Town, Town> build)
        {
            // The seed is the number of resources so far, so adding or moving a settlement gives
            // later ones other seeds.
            int seed = layer.Resources.Count;
            Town town = build(isPlayers ? new Town(seed, Shingle, Azure) : new Town(seed, Terracotta, Crimson));

            // Drawn as flat things, pennants come after the walls whatever their place.
            Still walls = layer.Add(Still.Of(name + "Walls", () => town.Model) with { IsFlat = true });
            layer.Add(new Group(name, Seconds: 0,
                [new Member(walls, default), .. town.Masts.Select(mast => new Member(isPlayers ? blue : red, mast))]));
        }

        Add("cheng[1]", isPlayers: true, town => town.BuildingSite());
        Add("Player1", isPlayers: true, town => town.Stockade());
        // Shares its plan with Town below; the roofs, the pennants and the seed differ.
        Add("Player2", isPlayers: true, town => town.Walled(rank: 1));
        Add("Player3", isPlayers: true, town => town.Walled(rank: 2));
        Add("Village", isPlayers: false, town => town.Village());
        Add("Harbour", isPlayers: false, town => town.Harbour());
        Add("Fort", isPlayers: false, town => town.Fort());
        Add("Town", isPlayers: false, town => town.Walled(rank: 1));
        Add("City", isPlayers: false, town => town.Walled(rank: 2));
        Add("Capital", isPlayers: false, town => town.Walled(rank: 3));
        return layer;
    }

    private static Animation Pennant(string name, SKColor color)
    {
        // The cloth hangs from 0.42, the top of the rod, and is the only part that the phase
        // moves.
        Model Mast(float phase) => new Model { IsAloft = true }.Rod(default, new(0, 0, 0.42f), 0.012f, Timber)
            .Up(0.42f).Turn(-0.06f).Cloth(0.48f, 0.22f, phase, color.Lighter(0.1f), Gold);

        const int Size = 104;
        return Reel.Loop(name, Size, Size, frames: 12, phase => Camera.Shoot(Mast(phase), Size, Size, drop: 0))
            with
        { IsFlat = true };
    }
}
