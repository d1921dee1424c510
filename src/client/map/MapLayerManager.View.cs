namespace ZELT;

public sealed partial class MapLayerManager
{
    /// <summary>How much larger the view rectangle is than what a camera that looks straight down sees.</summary>
    private const float ViewMargin = 1.2f;

    /// <summary>How much wider again the window of tiles is.</summary>
    private const float WindowMargin = 1.5f;

    /// <summary>World units that the camera may be from its last place on the plane and still count as not moved.</summary>
    private const float Stillness = 0.25f;

    /// <summary>Set by scripts: asks for the grid record of a tile, given its key and its resource id.</summary>
    public static Action<int, int>? SetGridInfo;

    /// <summary>Set by scripts: hears the key of each tile that enters the area around the camera.</summary>
    public static Action<int>? UpdateNewTiles;

    /// <summary>Hears, on every camera change, the keys of the tiles that left and of those now around the camera.</summary>
    public Action<HashSet<int>, List<int>>? ViewPortChanged;

    private readonly HashSet<int> disappear = [];

    /// <summary>What each grid byte of one layer stands for, looked up once a camera change and not once a tile.</summary>
    private readonly Meaning?[] meanings = new Meaning?[byte.MaxValue + 1];

    private Vector2 lastCenter;

    /// <summary>The keys of the tiles around the camera.</summary>
    public List<int> VisibleTiles { get; private set; } = [];

    /// <summary>The keys of the tiles that left the area around the camera at its last change.</summary>
    public int[] DisappearTiles => [.. disappear];

    /// <summary>The camera's view of the map plane, with a margin.</summary>
    public Rect ScreenArea { get; private set; }

    /// <summary>The same rectangle as <see cref="ScreenArea"/>.</summary>
    public Rect ScreenAreaSize => ScreenArea;

    /// <summary>The width of the view in half tiles.</summary>
    public int ScreenTileSize => HalfTilesIn(ScreenArea.Width);

    /// <summary>Brings the view, the shown objects and the tiles up to date. Call it after moving the camera.</summary>
    public void UpdateCamera(bool forceUpdate = false)
    {
        Camera camera = RequireCamera();
        Vector3 position = camera.Transform.Position;
        Vector2 size = camera.HalfSizeAt(Math.Abs(position.Z)) * 2 * ViewMargin;
        ScreenArea = new Rect(MapPositionHelper.GroundAt(camera, MapPositionHelper.ScreenCenter) - size / 2, size);
        QuadtreeMap.Instance.Update(ScreenArea);

        if (forceUpdate || Vector3.Distance(new Vector3(lastCenter, 0), position) > Stillness)
            OnCameraChanged();
        lastCenter = position.AsVector2();
    }

    /// <summary>Lists the tiles around the camera, tells the listeners, and brings the layers' tile elements in line.</summary>
    public void OnCameraChanged()
    {
        Int2 center = MapPositionHelper.SelectMapPosHalfUp(MapPositionHelper.ScreenCenter);
        List<int> tiles = MapPositionHelper.GetScreenTileIDs(center, HalfTilesIn(ScreenArea.Width * WindowMargin));

        using var arrived = Scratch<int>.Rent();
        disappear.Clear();
        foreach (int key in VisibleTiles)
            disappear.Add(key);
        foreach (int key in tiles)
        {
            if (!disappear.Remove(key))
                arrived.Items.Add(key);
        }
        VisibleTiles = tiles;

        foreach (int key in arrived.Items)
            UpdateNewTiles.Raise(key);
        ViewPortChanged.Raise(disappear, tiles);

        foreach (MapLayer layer in layers)
        {
            if (layer.Visible)
                ProjectGrid(layer);
        }
    }

    /// <summary>Asks the scripts for a tile's grid record, unless the world scene has it.</summary>
    public void InitGridInfo(int key)
    {
        if (!WorldScene.Required.HasGridInfo(key))
            SetGridInfo.Raise(key, WorldScene.Required.GetResID(key));
    }

    /// <summary>Makes the next camera change report every tile as new, and none as gone.</summary>
    public void ResetTiles() => VisibleTiles.Clear();

    internal Camera RequireCamera() =>
        MainCamera.Exists() ? MainCamera : throw new InvalidOperationException("The map has no camera.");

    private static int HalfTilesIn(float width) => (int)MathF.Ceiling(width / MapPositionHelper.HalfTileSize.X);

    private static Meaning MeaningOf(byte id, MapLayer layer) =>
        layer.GetResProj(id) is { Length: > 0 } name ? new Meaning(IsNamed: true, layer.GetRes(name)) : default;

    private void ProjectGrid(MapLayer layer)
    {
        layer.Renderer.IsStaticLayer = layer.dynamicProjs is null;
        if (layer.dynamicProjs is not { } grid)
            return;

        using Scratch<int> gone = Scratch<int>.Rent(), keys = Scratch<int>.Rent();
        using var resources = Scratch<MapLayerResources>.Rent();
        gone.Items.AddRange(disappear);
        Array.Clear(meanings);
        foreach (int key in VisibleTiles)
        {
            // A grid too short for its map was reported when its layer was made.
            if (key >= grid.Length)
                continue;

            Meaning meaning = meanings[grid[key]] ??= MeaningOf(grid[key], layer);
            if (meaning.Res is not null)
            {
                keys.Items.Add(key);
                resources.Items.Add(meaning.Res);
            }
            else if (meaning.IsNamed)
            {
                gone.Items.Add(key);
            }
        }
        layer.Renderer.UpdateDynamicElements(gone.Items, keys.Items, resources.Items);
    }

    private readonly record struct Meaning(bool IsNamed, MapLayerResources? Res);
}
