using Map;

namespace GameScene;

// The selected army, march lines, staged armies and the scout.
public sealed partial class SceneManager
{
    private const int OwnMark = 0, HostileMark = 1, FriendlyMark = 2;

    private static readonly string[] ArmyMarkPaths =
        [MarkFolder + "selected", MarkFolder + "selectedRed", MarkFolder + "selectedBlue"];

    /// <summary>The ends of the line templates' names, by map colour.</summary>
    private static readonly string[] LineSuffixes =
        ["", "", "Blue", "Red", "Yellow", "Yellow", "Cyan", "Fulu", "Red", "Red", "Brown", "Fulu"];

    // Made once: a line whose template is missing asks for its path in every frame.
    private static readonly string[] SolidLinePaths = LinePaths("solidline"), DottedLinePaths = LinePaths("dottedline");

    /// <summary>The marks for a selected army: the player's, a hostile one's, a friendly one's. The scripts move them.</summary>
    public SceneObject?[] selectedArmy = new SceneObject?[ArmyMarkPaths.Length];

    /// <summary>The templates of the straight march lines, by map colour.</summary>
    public SpriteRenderer?[] solidLine = new SpriteRenderer?[LineSuffixes.Length];

    /// <summary>The templates of the dashes of a march path, by map colour.</summary>
    public SpriteRenderer?[] dottedLine = new SpriteRenderer?[LineSuffixes.Length];

    /// <summary>The marker on a scouted tile.</summary>
    public SceneObject? zhancha;

    /// <summary>The staged armies.</summary>
    public readonly List<AnimeArmyRender> animeArmies = [];

    private ulong curSelectArmyKey, curFlowArmyKey;
    private bool isFocuseSelectArmy;
    private SpriteRenderer? selectArmyEffect;
    private DottedLineObject? selectDotLine;

    /// <summary>The id of the selected army; 0 for none.</summary>
    public ulong CurrentSelectArmy => curSelectArmyKey;

    internal ZhengChaAnime? zhenChaAnime { get; private set; }

    /// <summary>The template of the straight march line of a map colour, 0 to 11.</summary>
    public static SpriteRenderer? GetSolidLine(byte mapColor) => Instance.LineTemplate(Instance.solidLine, SolidLinePaths, mapColor);

    /// <summary>Selects an army, or none, and shows its mark and path. With focus, an own army's are kept up to date.</summary>
    public void SelectArmy(Army? army, bool focus = false)
    {
        ResetSelectArmy();
        if (army is null)
            return;

        curSelectArmyKey = army.army_uid;
        isFocuseSelectArmy = focus && UnitManager.IsPlayers(army);

        // The default mark is there for the scripts after any selection.
        Mark(ref selectedArmy[HostileMark], ArmyMarkPaths[HostileMark]);
        int slot = ArmyMarkFor((PlayerGuildStatus)army.map_color);
        selectArmyEffect = Mark(ref selectedArmy[slot], ArmyMarkPaths[slot]);
        selectArmyEffect.SceneObject.SetActive(true);
        if (!army.IsMoving)
            return;

        curFlowArmyKey = army.army_uid;
        selectDotLine = DrawDottedLineDirect(army.march?.path, army.map_color);
    }

    /// <summary>Selects an army by its id, without focus. Nothing for an unknown one.</summary>
    public void SelectArmyBy(ulong id)
    {
        if (UnitManager.GetArmyInfo(id, out Army? army))
            SelectArmy(army);
    }

    /// <summary>Clears the army selection with its mark and path.</summary>
    public void ResetSelectArmy()
    {
        curSelectArmyKey = curFlowArmyKey = 0;
        isFocuseSelectArmy = false;
        if (selectArmyEffect.Exists())
            selectArmyEffect.SceneObject.SetActive(false);
        selectArmyEffect = null;
        selectDotLine?.Destroy();
        selectDotLine = null;
    }

    /// <summary>Stops counting the selected army as the one that the camera follows.</summary>
    public void ResetCameraFlowUnit() => curFlowArmyKey = 0;

    /// <summary>Whether an army is selected with focus.</summary>
    public bool IsFocuseArmy(ulong id) => isFocuseSelectArmy && id == curSelectArmyKey;

    /// <summary>Whether an army is the one that the camera follows.</summary>
    public bool IsFlowArmy(ulong id) => id == curFlowArmyKey;

    /// <summary>Draws a path of tiles in a map colour, 0 to 11. The caller owns the line; none for an empty path.</summary>
    public DottedLineObject? DrawDottedLineDirect(Int2[]? path, byte mapColor)
    {
        if (path is null or [] || LineTemplate(dottedLine, DottedLinePaths, mapColor) is not { } template)
            return null;

        var line = new DottedLineObject(template);
        line.SetLine(path);
        line.CallCheck(0);
        return line;
    }

    /// <summary>Makes an army for the scripts to stage, facing a hex direction.</summary>
    public AnimeArmyRender CreateAnimeArmy(Army army, byte dir)
    {
        var render = new AnimeArmyRender { arrow = dir };
        render.SetInfo(army, 0);
        animeArmies.Add(render);
        return render;
    }

    /// <summary>Removes a staged army.</summary>
    public void DestroyAnimeArmy(AnimeArmyRender? render)
    {
        render?.Destroy();
        animeArmies.Remove(render!);
    }

    /// <summary>Sends the scout from tile to tile in some seconds, to stay until a server time in milliseconds.</summary>
    public void ShowZhengCha(Int2 from, Int2 to, float moveTime, long endTime, bool animate)
    {
        zhenChaAnime ??= new ZhengChaAnime(Fill(ref zhancha, GraphicsFolder + "Anim/zhencha"));
        zhenChaAnime.Show(from, to, moveTime, endTime, animate);
    }

    /// <summary>Ends the scout march.</summary>
    public void HideZhenCha() => zhenChaAnime?.Hide();

    /// <summary>Sets the player's role id.</summary>
    public void SetMainPlayer(ulong id) => UnitManager.mainplayerid = id;

    /// <summary>The player's role id.</summary>
    public ulong GetMainPlayer() => UnitManager.mainplayerid;

    internal static bool HasLine(byte mapColor) => mapColor < LineSuffixes.Length;

    /// <summary>Before the label pools call every label in: whoever kept one would share it with its next holder.</summary>
    internal void ReturnLabels()
    {
        zhenChaAnime?.ReturnLabel();
        animeArmies.ForEach(render => render.ParkLabel());
    }

    private static int ArmyMarkFor(PlayerGuildStatus relation) => relation switch
    {
        PlayerGuildStatus.PLAYER_GUILD_SELF => OwnMark,
        PlayerGuildStatus.PLAYER_GUILD_SAME or PlayerGuildStatus.PLAYER_GUILD_SAME_CAPTURED or PlayerGuildStatus.PLAYER_GUILD_FRIEND
            or PlayerGuildStatus.PLAYER_GUILD_FRIEND_CAPTURED or PlayerGuildStatus.PLAYER_GUILD_CAPTURE => FriendlyMark,
        _ => HostileMark,
    };

    private static string[] LinePaths(string kind) => [.. LineSuffixes.Select(suffix => $"{MarkFolder}line/{kind}{suffix}")];

    private SpriteRenderer? LineTemplate(SpriteRenderer?[] slots, string[] paths, byte mapColor)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(mapColor, LineSuffixes.Length);
        if (slots[mapColor] is { } known && known.Exists())
            return known;

        string path = paths[mapColor];
        SpriteRenderer? line = LoadEffect(path, instantiate: false, disableRenderer: false)?.GetComponent<SpriteRenderer>();
        if (line is null)
            missingTemplates.Add(path);
        return slots[mapColor] = line;
    }
}
