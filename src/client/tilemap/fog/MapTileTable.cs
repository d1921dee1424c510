using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Valdoria;

/// <summary>
/// The fog records of the map by tile index, packed one bit a tile. A <see cref="MapTile"/> is made the first time its index is
/// asked for and kept from then on, so the two million tiles that nobody asks for cost a bit each.
/// </summary>
public sealed class MapTileTable : IReadOnlyDictionary<int, MapTile>
{
    private readonly MapTileManager owner;
    private readonly Dictionary<int, MapTile> asked = [];
    private ulong[] shown = [];
    private int count;

    internal MapTileTable(MapTileManager owner) => this.owner = owner;

    /// <summary>How many records there are: one for each index from 0.</summary>
    public int Count => count;

    /// <summary>The indices, from 0.</summary>
    public IEnumerable<int> Keys => Enumerable.Range(0, count);

    /// <summary>The records, by index. Each is made as it is reached.</summary>
    public IEnumerable<MapTile> Values => Keys.Select(index => this[index]);

    /// <summary>The fog's tile-map that the records paint.</summary>
    internal Tilemap? MaskGrid { get; private set; }

    /// <summary>The record of a tile index.</summary>
    public MapTile this[int key] => TryGetValue(key, out MapTile? tile) ? tile : throw new KeyNotFoundException($"There is no tile {key}.");

    /// <summary>Whether there is a record for the index.</summary>
    public bool ContainsKey(int key) => (uint)key < (uint)count;

    /// <summary>The record of a tile index, made when first asked for.</summary>
    public bool TryGetValue(int key, [MaybeNullWhen(false)] out MapTile value)
    {
        if (!ContainsKey(key))
        {
            value = null;
            return false;
        }
        if (!asked.TryGetValue(key, out value))
        {
            asked.Add(key, value = new MapTile(this));
            value.DoSetBind(key, MaskGrid);
        }
        return true;
    }

    /// <summary>Every index with its record, from 0; each record is made as it is reached.</summary>
    public IEnumerator<KeyValuePair<int, MapTile>> GetEnumerator() =>
        Keys.Select(index => KeyValuePair.Create(index, this[index])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Makes the records of so many tiles, all hidden, in place of any there were.</summary>
    internal void CreateAll(int tiles)
    {
        count = tiles;
        asked.Clear();
        shown = new ulong[(tiles + 63) / 64];
    }

    internal void Bind(Tilemap? maskGrid)
    {
        MaskGrid = maskGrid;
        foreach (MapTile tile in asked.Values)
            tile._maskGrid = maskGrid;
    }

    internal bool IsMasked(int index) => (uint)index < (uint)count && (shown[index >> 6] & 1UL << index) == 0;

    internal void SetMasked(int index, bool masked)
    {
        if ((uint)index >= (uint)count)
            return;
        if (masked)
            shown[index >> 6] &= ~(1UL << index);
        else
            shown[index >> 6] |= 1UL << index;
    }

    /// <summary>Paints a tile's cell as its record says, keeping the transform that the cell was painted with.</summary>
    internal void Paint(int index) => Paint(index, MaskGrid);

    internal void Paint(int index, Tilemap? maskGrid)
    {
        // Before the records are made there is nothing to show: the fog's map stays as it was painted.
        TileBase? tile = IsMasked(index) ? owner.testMaskTile : owner.testMaskTile1;
        if (!ContainsKey(index) || !maskGrid.Exists() || !tile.Exists())
            return;

        MapTileManager.DoIndex2Tile(index, out int x, out int y);
        Int3 cell = MapTileManager.CellOf(x, y);
        if (tile is Tile painted)
            painted.Transform = maskGrid.GetTransformMatrix(cell);
        maskGrid.SetTile(cell, tile);
    }
}
