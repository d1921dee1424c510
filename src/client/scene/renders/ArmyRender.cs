using Map;
using ZELT;

namespace GameScene;

/// <summary>Draws one army: its figure, the smoke and the line of its march, and its label.</summary>
/// <remarks>
/// Outside the view a render holds no figure, smoke or label, and it sleeps: it is stepped only when its army reaches the
/// next tile or the view comes near. An army whose march line may cross the view stays awake.
/// </remarks>
public partial class ArmyRender
{
    private const long Awake = long.MinValue;

    private int _groupCot;
    private bool _visible;
    private int gridPos;
    private Vector2 position;

    // While asleep, the army keeps to this area until this server time.
    private Rect sleepArea;
    private long wakeTime = Awake;

    /// <summary>The army's record.</summary>
    public Army info { get; set; } = null!;

    /// <summary>The line to the destination; only for the player's marches and those aimed at the player.</summary>
    public SolidLineObject? lineObject { get; set; }

    /// <summary>Where the army is in the world.</summary>
    public Vector2 worldPos
    {
        get => wakeTime != Awake && info is { IsMoving: true, march.path.Length: >= 2 }
            ? ArmyMethods.CalcMovePos(info, UnitManager.ServerTime)
            : position;
        set => position = value;
    }

    /// <summary>The hex direction that the army faces, 0 to 5.</summary>
    public byte arrow { get; set; }

    /// <summary>The frame of the last step.</summary>
    public int updateFrame { get; set; }

    /// <summary>Whether the army is shown, or would be if the view came to it.</summary>
    public bool Visible => _visible;

    /// <summary>A staged army belongs to the scripts alone: it is drawn wherever it is and stands on no tile.</summary>
    private protected virtual bool IsStaged => false;

    private bool ConcernsPlayer => UnitManager.IsPlayers(info) || UnitManager.IsAimedAtPlayer(info);

    /// <summary>Sets the army and the number of armies that it stands for. With a new number it has to be shown again.</summary>
    public void SetInfo(Army army, int cot)
    {
        info = army;
        gridPos = GridInfoMethods.SGetKey2(army.current_pos);
        wakeTime = Awake;
        if (armyHud.Exists())
            armyHud.SetArmy(army, cot);

        _visible &= cot == _groupCot;
        _groupCot = cot;
    }

    /// <summary>Sets the direction that the army faces.</summary>
    public void SetArrow(byte arrow) => this.arrow = arrow;

    /// <summary>Shows the army, with or without its label, or hides it.</summary>
    public void SetVisible(bool bVisible, bool hudEnable)
    {
        _visible = bVisible;
        if (bVisible)
            ShowArmyRender(hudEnable);
        else
            HideArmyRender();
    }

    /// <summary>Puts the army where it is at a server time, with its animation, smoke and label.</summary>
    public void OnUpdate(bool isMoving, long serverTime, int frame)
    {
        position = ArmyMethods.CalcPosition(isMoving, info, serverTime, out byte heading);
        arrow = GetArrow(info.state, heading);
        updateFrame = frame;
        FollowTile();

        inView = IsStaged || UnitManager.ArmyView.Contains(position);
        if (inView || (isMoving && ConcernsPlayer))
            wakeTime = Awake;
        else
            (sleepArea, wakeTime) = ArmyMethods.Foresee(info, serverTime);

        Draw(serverTime);
        DrawSmoke(isMoving);
        if (!isMoving)
            DropLine();
    }

    /// <summary>Marks the target of a march that concerns the player and draws its line, unless the army is selected.</summary>
    public void DrawMoveLine(int frame)
    {
        if (info.march is not { destination_pos: var target } || !ConcernsPlayer)
        {
            DropLine();
            return;
        }

        UnitManager.GetTileSafe(target.X, target.Y)?.MarkAsTarget(frame);
        if (SceneManager.Existing?.CurrentSelectArmy == info.army_uid)
        {
            DropLine();
            return;
        }

        Vector2 end = MapPositionHelper.CaulculateTilePosBias(target);
        lineObject = UnitManager.DrawLineFrom(info.map_color, lineObject, new Vector3(position, 0), new Vector3(end, 0));
    }

    /// <summary>Takes everything of the army off the map.</summary>
    public void Destroy()
    {
        _visible = shown = false;
        DropFigure();
        DrawSmoke(false);
        ParkLabel();
        DropLine();
    }

    /// <summary>All that a frame spends on a hidden or sleeping army.</summary>
    internal bool NeedsStep(long serverTime, Rect view) => _visible && (serverTime >= wakeTime || view.Overlaps(sleepArea));

    /// <summary>The direction to face in a state, given the direction of the march.</summary>
    protected virtual byte GetArrow(byte state, byte arrow) => ArmyMethods.GetArrow(state, arrow);

    /// <summary>The animation to play.</summary>
    protected virtual string GetArmyAnime(Army info) => ArmyAnimations.For(info);

    private void FollowTile()
    {
        int key = GridInfoMethods.SGetKey2(info.current_pos);
        if (key != gridPos && !IsStaged)
            UnitManager.ExchangeArmyGrid(info.army_uid, key, info);
        gridPos = key;
    }

    private void DropLine()
    {
        lineObject?.Destroy();
        lineObject = null;
    }
}
