using Valdoria;

namespace Tests;

/// <summary>The tile map's scene in the least it needs: the camera, the grid and the fog's tile-map, with tiles of its own.</summary>
internal sealed class TileMapFixture : IDisposable
{
    public readonly TestHost Host = new();
    public readonly Tile Hidden = new() { Name = "hidden" }, Shown = new() { Name = "shown" };

    public TileMapFixture()
    {
        Root = Host.Instantiate("""
            { "name": "Scene", "children": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -16], "components": { "Camera": {} } },
              { "name": "Grid", "position": [0, 0.4, 0], "components": { "Grid": { "cellSize": [3.2, 1.6, 0], "layout": "Isometric" } },
                "children": [ { "name": "MaskTileGrid", "components": { "Tilemap": {} } } ] } ] }
            """);
        (Tiles.testMaskTile, Tiles.testMaskTile1) = (Hidden, Shown);
        Tiles.DoRegister();
        Tiles.DoCreateAllTile();
    }

    public static MapTileManager Tiles => MapTileManager.Instance;

    public SceneObject Root { get; }

    public Transform Camera => Root.Transform.Find("Main Camera")!;

    public Tilemap Mask => Root.Transform.Find("Grid/MaskTileGrid")!.GetComponent<Tilemap>()!;

    public static Int3 Cell(int x, int y) => new(-y, -x, 0);

    /// <summary>Where a unit of the cavalry's kind stands on a tile: 0.8 above the tile's foot.</summary>
    public static Vector3 Raised(int x, int y) => Tiles.DoTile2World(Cell(x, y)) + new Vector3(0, 0.8f, 0);

    /// <summary>The tile under a unit or a route point, read as the scene's controllers read it.</summary>
    public static Int2 TileUnder(Vector3 position)
    {
        Int3 cell = Tiles.DoWorld2Tile(Tiles.DoWorldOffset(position));
        return new Int2(-cell.Y, -cell.X);
    }

    public static bool IsShown(int x, int y) => !Tiles.m_showTileMap[MapTileManager.DoTile2Index(x, y)].isShowMask;

    /// <summary>Paints the hiding tile over some tiles, the odd columns staggered, as a scene paints its fog's map.</summary>
    public void PaintMask(int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x <= x1; x++)
        {
            Hidden.Offset = x % 2 == 1 ? new Vector3(-0.8f, -0.4f, 0) : Vector3.Zero;
            Mask.BoxFill(Cell(x, y0), Cell(x, y1), Hidden);
        }
    }

    public void LookAt(int x, int y) => Camera.Position = Raised(x, y) with { Z = -16 };

    public SceneObject Unit(string name, int x, int y)
    {
        var unit = new SceneObject(name);
        unit.Transform.Position = Raised(x, y);
        return unit;
    }

    public void Dispose() => Host.Dispose();
}
