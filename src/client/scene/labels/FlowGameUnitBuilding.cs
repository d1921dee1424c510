using GameScene;

/// <summary>The label over a city or building: its name and icon, a timer, a title, and badges that take turns.</summary>
public sealed partial class FlowGameUnitBuilding : RecyclePoolItem
{
    /// <summary>The room in the name panel beside the name.</summary>
    private const float PanelPadding = 120;

    /// <summary>The resource id of a site that is being dug up.</summary>
    private const int ExcavationSite = 3001;

    /// <summary>A building id is its icon's id followed by one digit.</summary>
    private const int IdsPerIcon = 10;

    private const long Second = TimeSpan.MillisecondsPerSecond;

    /// <summary>The label's distance from the building on the screen, in design units.</summary>
    public Vector2 flowOffset;

    /// <summary>The name panel.</summary>
    public Image? panel;

    /// <summary>The building's icon.</summary>
    public Image? img_Icon;

    /// <summary>The name.</summary>
    public Text? txt_name;

    /// <summary>The badges, with the templates "StateItem" and "CityTypeItem".</summary>
    public RecyclePool? statePool;

    /// <summary>The timer row.</summary>
    public SceneObject? buidPanel;

    /// <summary>The timer's caption.</summary>
    public Text? txt_buidState;

    /// <summary>The timer.</summary>
    public Text? txt_buidRemain;

    /// <summary>The title's icon.</summary>
    public Image? img_title;

    /// <summary>The title's name.</summary>
    public Text? txt_title;

    /// <summary>The title row.</summary>
    public SceneObject? title;

    // The icon and the caption that the label shows; unknown when it is new or has been used for another building.
    private int? buildId, state;
    private Countdown countdown;

    /// <summary>Shows an NPC city or a map city, with the icon of its resource.</summary>
    public void ShowNpcCityInfo(GridInfo info, Vector2 worldPos, long serverTime) =>
        ShowPanel(info, info.buildInfo?.name, info.resID, worldPos, serverTime);

    /// <summary>Shows a player's city.</summary>
    public void ShowPlayerInfo(GridInfo info, Vector2 worldPos, long serverTime) =>
        ShowPanel(info, info.buildInfo?.name, 0, worldPos, serverTime);

    /// <summary>Shows a resource building, by its own name or else by its resource's.</summary>
    public void ShowResBuildInfo(GridInfo info, Vector2 worldPos, long serverTime)
    {
        string? name = info.buildInfo?.name is { Length: > 0 } own ? own : info.resInfo?.Desc;
        ShowPanel(info, name, IconOf(info), worldPos, serverTime);
    }

    /// <summary>Shows an advanced building.</summary>
    public void ShowAdvBuildInfo(GridInfo info, Vector2 worldPos, long serverTime) =>
        ShowPanel(info, info.buildInfo?.name, IconOf(info), worldPos, serverTime);

    /// <summary>Shows no name, only the timer of a removal, an excavation or a construction.</summary>
    public void ShowOnlyCancel(GridInfo info, Vector2 worldPos, long serverTime)
    {
        Hud.Switch(panel?.SceneObject, false);
        UpdateLocation(worldPos);
        if (info is { removeEndTime: <= 0, resID: ExcavationSite, recoveryEndTime: > 0 })
            UpdateTimer(info.recoveryEndTime * Second, serverTime, (int)BuildingStateType.EXCAVATE, true);
        else
            ShowTimer(info, serverTime);
    }

    /// <summary>Shows no name, only the recovery timer of one of the player's grids.</summary>
    public void ShowOnlyRecoveryTime(GridInfo info, Vector2 worldPos, long serverTime)
    {
        Hud.Switch(panel?.SceneObject, false);
        UpdateLocation(worldPos);
        UpdateTimer(info.recoveryEndTime * Second, serverTime, (int)BuildingStateType.RECOVERY, UnitManager.IsPlayers(info));
    }

    /// <summary>Shows the title row of a city that has a title. A county town never does.</summary>
    public void ShowTitle(GridInfo info)
    {
        byte type = info is { Kind: GridType.NpcCity, NpcCityType: NpcCityType.Xian } ? default : info.buildInfo?.titleType ?? 0;
        Hud.Switch(title, type != 0);
        if (type != 0)
            CacheData.ShowTitleType(type, img_title, txt_title);
    }

    /// <summary>Places the label over a world position.</summary>
    public void UpdateLocation(Vector2 worldPos) => Transform.Position = Hud.Over(worldPos, flowOffset);

    /// <summary>Counts down to a server time under a state's caption. The row hides when it is over or not the player's.</summary>
    public void UpdateTimer(long endtime, long serverTime, int st, bool isSelf)
    {
        long seconds = isSelf ? Countdown.Seconds(serverTime, endtime) : 0;
        Hud.Switch(buidPanel, seconds > 0);
        countdown.Show(txt_buidRemain, seconds, Countdown.Form.Hours);
        if (seconds > 0 && st != state)
        {
            state = st;
            CacheData.ShowBuildingState((byte)st, txt_buidState);
        }
    }

    public override void Recycle()
    {
        base.Recycle();
        Forget();
    }

    public override void RecycleTemp()
    {
        base.RecycleTemp();
        Forget();
    }

    protected override void OnCreate() => Hud.Switch(buidPanel, false);

    private static int IconOf(GridInfo info) => (info.buildInfo?.buildingID ?? 0) / IdsPerIcon;

    private void ShowPanel(GridInfo info, string? name, int icon, Vector2 worldPos, long serverTime)
    {
        Hud.Switch(panel?.SceneObject, true);
        if (Hud.Write(txt_name, name) && panel.Exists())
            panel.Rectangle.SetWidth(txt_name!.PreferredWidth + PanelPadding);
        if (icon != buildId)
        {
            buildId = icon;
            CacheData.SetBuildingIcon(img_Icon, icon);
        }
        UpdateLocation(worldPos);
        ShowTimer(info, serverTime);
    }

    private void ShowTimer(GridInfo info, long serverTime)
    {
        if (info.removeEndTime > 0)
            UpdateTimer(info.removeEndTime, serverTime, (int)BuildingStateType.GIVEUP, UnitManager.IsPlayers(info));
        else
            UpdateTimer((info.buildInfo?.buildStateEndTime ?? 0) * Second, serverTime, (int)BuildingStateType.JIANZAO, true);
    }

    private void Forget()
    {
        buildId = state = null;
        ForgetBadges();
    }
}
