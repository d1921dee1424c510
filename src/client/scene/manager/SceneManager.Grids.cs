using ZELT;

namespace GameScene;

// The selected grid and its marks.
public sealed partial class SceneManager
{
    private const string TileMarkPath = MarkFolder + "selectedTile";
    private const int PassMark = 0, CityMark = 1, CapitalMark = 2;
    private const int TileMarkRoom = 10;

    private static readonly string[] CityMarkPaths = [.. new[] { 1, 2, 3, 1 }.Select(size => $"{MarkFolder}selectedCity{size}")];

    /// <summary>The template of the mark on a single tile.</summary>
    public SceneObject? selectedTile;

    /// <summary>The marks for cities: a pass, a city, a capital, and a spare like the first.</summary>
    public SceneObject?[] selectedCity = new SceneObject?[CityMarkPaths.Length];

    /// <summary>A template slot for the scripts' own use.</summary>
    public SceneObject? selectMatou;

    private readonly List<SpriteRenderer> selectMark = [];
    private Pool<SpriteRenderer>? GridEffectRender;
    private int curSelectGrid;

    /// <summary>The tile key of the selected grid; 0 for none.</summary>
    public int CurrentSelectGridKey => curSelectGrid;

    /// <summary>The tile under a screen point.</summary>
    public Int2 SelectMapPos(Vector2 screenPos) => MapPositionHelper.SelectMapPos(screenPos);

    /// <summary>Selects a grid, or none. A kind with no mark of its own gets the city mark asked for, or a tile mark.</summary>
    public void SelectGrid(GridInfo? info, int type = -1)
    {
        ClearSelectGrid();
        if (info is null)
            return;

        curSelectGrid = GridInfoMethods.SGetKey2(info.pos);
        if (CityMarkFor(info, type) is { } slot)
            ShowSelected(slot, info.pos);
        else if (info is { Kind: GridType.NpcCity, NpcCityType: not NpcCityType.PuTongChengChi })
            SelectMulGrid(info);
        else
            ShowTileMark(info.pos);
    }

    /// <summary>Shows the city mark of a slot, 0 to 3, on a tile.</summary>
    public void ShowSelected(int slot, Int2 pos) => ShowMark(Mark(ref selectedCity[slot], CityMarkPaths[slot]), pos);

    /// <summary>Selects a single tile.</summary>
    public void SelectGridWith(int x, int y)
    {
        ClearSelectGrid();
        curSelectGrid = GridInfoMethods.SGetKey(x, y);
        ShowTileMark(new Int2(x, y));
    }

    /// <summary>Selects a grid by marking its garrison tiles. Without any, nothing stays selected.</summary>
    public void SelectMulGrid(GridInfo? info)
    {
        ClearSelectGrid();
        if (info?.buildInfo?.garrisonGrids is not { } tiles)
            return;

        curSelectGrid = GridInfoMethods.SGetKey2(info.pos);
        Array.ForEach(tiles, ShowTileMark);
    }

    /// <summary>Clears the grid selection. The city marks are loaded by then, for the scripts to reach.</summary>
    public void ClearSelectGrid()
    {
        HideGridMarks();
        for (int slot = 0; slot < CityMarkPaths.Length; slot++)
            Mark(ref selectedCity[slot], CityMarkPaths[slot]).SceneObject.SetActive(false);
    }

    private static int? CityMarkFor(GridInfo info, int asked) => info switch
    {
        { Kind: GridType.MainCity } or { Kind: GridType.SubCity or GridType.MapCity, buildInfo.HasUpgrade: true } => CityMark,
        { Kind: GridType.NpcCity } => info.NpcCityType switch
        {
            NpcCityType.Xian or NpcCityType.Jun or NpcCityType.FBCity => CityMark,
            NpcCityType.Zhou or NpcCityType.WangCheng or NpcCityType.HuangCheng => CapitalMark,
            NpcCityType.GuanQia => PassMark,
            _ => null,
        },
        _ => (uint)asked < CityMarkPaths.Length ? asked : null,
    };

    private void HideGridMarks()
    {
        curSelectGrid = 0;
        foreach (SpriteRenderer mark in selectMark.Where(mark => mark.Exists()))
        {
            mark.SceneObject.SetActive(false);
            if (mark.SceneObject != selectedTile && !selectedCity.Contains(mark.SceneObject))
                GridEffectRender?.Put(mark);
        }
        selectMark.Clear();
    }

    private void ShowTileMark(Int2 tile)
    {
        GridEffectRender ??= new Pool<SpriteRenderer>(TileMarkRoom, CopyTileMark, null, mark => mark.SceneObject.Destroy());
        ShowMark(GridEffectRender.Get()!, tile);
    }

    private SpriteRenderer CopyTileMark() =>
        Mark(ref selectedTile, TileMarkPath).SceneObject.Instantiate(Transform).GetComponent<SpriteRenderer>()!;

    private void ShowMark(SpriteRenderer mark, Int2 tile)
    {
        mark.Transform.Position = PositionOf(tile);
        mark.SceneObject.SetActive(true);
        if (!selectMark.Contains(mark))
            selectMark.Add(mark);
    }

    // Just before the armies, so that the marks lie on the ground and under the figures.
    private void DrawMarks(string layer, CommandList list)
    {
        if (layer != WorldLayers.Army)
            return;

        foreach (SpriteRenderer mark in selectMark)
        {
            if (mark.Exists() && mark.SceneObject.IsSwitchedOn)
                list.DrawRenderer(mark);
        }
        if (selectArmyEffect.Exists())
            list.DrawRenderer(selectArmyEffect);
    }

    private static Vector3 PositionOf(Int2 tile) => new(MapPositionHelper.CaulculateTilePosBias(tile), 0);
}
