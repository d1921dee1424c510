using ZELT;

namespace GameScene;

/// <summary>A tile near the view: the armies on it, its territory colour, its flags and what has to be redrawn.</summary>
public sealed class TileGrid(int key)
{
    internal const int NoBuilding = -1;

    private const byte GridDirty = 1, ArmiesDirty = 2;
    private const byte PersonalSign = 1, AllianceSign = 2;

    /// <summary>The frame in which a march that concerns the player last had this tile for its target.</summary>
    public int flagMarkFrame;

    /// <summary>The flags now shown, one bit for each <see cref="GridEffectFlag"/>.</summary>
    public short showFlag;

    /// <summary>What the next update has to redo: 1 the grid, 2 the armies.</summary>
    public byte bDirty;

    /// <summary>The tile key of the grid whose building covers this tile, or -1.</summary>
    public int buildingKey = NoBuilding;

    /// <summary>The tile key.</summary>
    public int gridKey { get; set; } = key;

    /// <summary>The armies on the tile, by id; none until the first one comes.</summary>
    public Dictionary<ulong, Army>? armies { get; set; }

    /// <summary>The colour code of the territory.</summary>
    public byte mapColor { get; set; }

    /// <summary>The signs asked for: 1 the personal one, 2 the alliance's.</summary>
    public byte signFlag { get; set; }

    /// <summary>The tile's column.</summary>
    public int x => gridKey % MapPositionHelper.MapSize.X;

    /// <summary>The tile's row.</summary>
    public int y => gridKey / MapPositionHelper.MapSize.X;

    /// <summary>Whether an update has found the tile around the camera. Such a record goes when the tile leaves the view.</summary>
    internal bool WasInView { get; set; }

    /// <summary>Whether the record holds nothing that a new one would not.</summary>
    internal bool IsBlank =>
        armies is null or { Count: 0 } && (mapColor | signFlag | (bDirty & GridDirty)) == 0 && showFlag == 0
        && buildingKey == NoBuilding;

    /// <summary>Where things stand on the tile, in the world.</summary>
    public Vector2 GetWorldPos() => MapPositionHelper.CaulculateTilePosBiasWith(x, y);

    /// <summary>Puts an army on the tile, in place of an earlier record of it.</summary>
    public void AddArmy(Army? army)
    {
        if (army is null)
            return;

        (armies ??= [])[army.army_uid] = army;
        SetArmyDirty(true);
    }

    /// <summary>Takes an army off the tile.</summary>
    public void RemoveArmy(ulong id)
    {
        armies?.Remove(id);
        SetArmyDirty(true);
    }

    /// <summary>Sets the territory colour, which shows at the next redraw.</summary>
    public void SetMapColor(byte color) => mapColor = color;

    /// <summary>Asks for a redraw of the building, colour and flags, or takes the request back.</summary>
    public void SetGridDirty(bool flag) => SetDirty(GridDirty, flag);

    /// <summary>Asks for the armies to be regrouped, or takes the request back.</summary>
    public void SetArmyDirty(bool flag) => SetDirty(ArmiesDirty, flag);

    /// <summary>Whether a redraw was asked for. Clears the request.</summary>
    public bool isGridDirty() => TakeDirty(GridDirty);

    /// <summary>Whether regrouping was asked for. Clears the request.</summary>
    public bool isArmyDirty() => TakeDirty(ArmiesDirty);

    /// <summary>Keeps the target flag up through this frame and the next.</summary>
    public void MarkAsTarget(int frame) => flagMarkFrame = frame;

    /// <summary>Shows the target flag if the tile was marked in this frame or the last, and hides it otherwise.</summary>
    public void CheckTarget(int frame) => SetTargetFlag(flagMarkFrame >= frame - 1, gridKey);

    /// <summary>Shows or hides the personal and the alliance sign, and remembers the choice for redraws.</summary>
    public void SetSign(bool bGeren, bool bMeng)
    {
        signFlag = (byte)((bGeren ? PersonalSign : 0) | (bMeng ? AllianceSign : 0));
        ShowSigns();
    }

    /// <summary>Shows or hides the protection flag.</summary>
    public void SetAvoidFlag(bool enable, int posid) =>
        SetFlag(GridEffectFlag.SHOW_AVOID_FLAG, enable, posid, PoolManager.ShowAvoidFlagAt, PoolManager.HideAvoidFlagAt);

    /// <summary>Shows or hides the target flag.</summary>
    public void SetTargetFlag(bool enable, int posid) =>
        SetFlag(GridEffectFlag.SHOW_TARGET_FLAG, enable, posid, PoolManager.ShowTargetFlagAt, PoolManager.HideTargetFlagAt);

    /// <summary>Shows or hides the personal sign.</summary>
    public void SetSignFlag(bool enable, int posid) =>
        SetFlag(GridEffectFlag.SHOW_SIGN_FLAG, enable, posid, PoolManager.ShowSignFlagAt, PoolManager.HideSignFlagAt);

    /// <summary>Shows or hides the alliance sign.</summary>
    public void SetMengSignFlag(bool enable, int posid) =>
        SetFlag(GridEffectFlag.SHOW_MSIGN_FLAG, enable, posid, PoolManager.ShowMSignFlagAt, PoolManager.HideMSignFlagAt);

    /// <summary>Forgets the armies, the colour and the pending redraws, and hides the flags.</summary>
    public void Reset()
    {
        armies = null;
        flagMarkFrame = 0;
        mapColor = bDirty = 0;
        Hide();
    }

    /// <summary>Hides all four flags.</summary>
    public void Hide()
    {
        showFlag = 0;
        PoolManager.HideAvoidFlagAt(gridKey);
        PoolManager.HideMSignFlagAt(gridKey);
        PoolManager.HideSignFlagAt(gridKey);
        PoolManager.HideTargetFlagAt(gridKey);
    }

    /// <summary>Paints the territory colour into the map.</summary>
    public void SetLayerGridColor() => WorldLayers.Find(WorldLayers.Color)?.SetTile(gridKey, mapColor);

    /// <summary>Redraws the territory colour, the protection flag and the signs.</summary>
    public void RenderGrid(long serverTime, int frame)
    {
        SetLayerGridColor();
        SetAvoidFlag(ShowsProtection(serverTime), gridKey);
        ShowSigns();
    }

    // A protected city flies the flag on the corners of its footprint only.
    private bool ShowsProtection(long serverTime) =>
        UnitManager.GridAt(gridKey) is { } grid && serverTime < grid.ProtectionEnd
        && (grid.Footprint is [] || UnitManager.IsGetCornerPosY(grid.Footprint, new Int2(x, y)));

    private void ShowSigns()
    {
        SetSignFlag((signFlag & PersonalSign) != 0, gridKey);
        SetMengSignFlag((signFlag & AllianceSign) != 0, gridKey);
    }

    private void SetFlag(GridEffectFlag flag, bool enable, int posid, Action<int, Vector2> show, Action<int> hide)
    {
        short bit = (short)(1 << (int)flag);
        if (enable == ((showFlag & bit) != 0))
            return;

        showFlag ^= bit;
        if (enable)
            show(posid, GetWorldPos());
        else
            hide(posid);
    }

    private void SetDirty(byte bit, bool dirty) => bDirty = (byte)(dirty ? bDirty | bit : bDirty & ~bit);

    private bool TakeDirty(byte bit)
    {
        bool dirty = (bDirty & bit) != 0;
        SetDirty(bit, false);
        return dirty;
    }
}
