using ZELT;

namespace GameScene;

// Taking in army records, filing them on tiles and finding them again.
public static partial class UnitManager
{
    private static readonly ArrayPool<Army> TempArmiesList = new(10);

    /// <summary>Stores an army's latest record, which shows at the next update. A faulty one is logged and left out.</summary>
    public static void ModifyArmy(Army info, bool bNotify)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (FaultOf(info) is { } fault)
        {
            Log.Warning($"[Unit Manager] A record of army {info.army_uid} was ignored: {fault}.");
            return;
        }

        Armies[info.army_uid] = info;
        ModifiedArmies.Enqueue(info.army_uid);
    }

    /// <summary>Removes an army, which disappears at the next update.</summary>
    public static void RemoveArmy(ulong key)
    {
        Armies.TryRemove(key, out _);
        ModifiedArmies.Enqueue(key);
    }

    /// <summary>Shows at once what the store holds for an army, without waiting for the update.</summary>
    public static void ModifyArmy(ulong modifyKey)
    {
        if (Armies.TryGetValue(modifyKey, out Army? army))
            ApplyChange(modifyKey, army);
        else
            ApplyRemoval(modifyKey);
    }

    /// <summary>Files an army on another tile; on none when the key is negative.</summary>
    public static void ExchangeArmyGrid(ulong armyKey, int newGridKey, Army? info)
    {
        if (ArmyGridMap.TryGetValue(armyKey, out int old) && old != newGridKey)
            Unfile(armyKey, old);

        if (newGridKey < 0)
        {
            ArmyGridMap.Remove(armyKey);
            return;
        }

        GetTile(newGridKey)?.AddArmy(info);
        ArmyGridMap[armyKey] = newGridKey;
    }

    /// <summary>Whether an army is known, and its record.</summary>
    public static bool GetArmyInfo(ulong id, out Army? info) => Armies.TryGetValue(id, out info);

    /// <summary>Whether an army is filed on a tile, and that tile's key.</summary>
    public static bool GetArmyGrid(ulong key, out int ret) => ArmyGridMap.TryGetValue(key, out ret);

    /// <summary>The tile that an army is on now; (-1, -1) for an unknown one.</summary>
    public static Int2 GetArmyGrid(ulong key) => ArmyMethods.GetCurGridSafe(Armies.GetValueOrDefault(key));

    /// <summary>What draws an army, or none.</summary>
    public static ArmyRender? GetArmyRender(ulong key) => RenderArmies.GetValueOrDefault(key);

    /// <summary>The player's own armies.</summary>
    public static Army[] GetPlayerSelfArmies() => RecordsOf(PlayerSelfArmies);

    /// <summary>The other players' armies that are aimed at the player.</summary>
    public static Army[] GetAttackSelfArmies() => RecordsOf(AttackSelfArmies);

    /// <summary>The armies on a tile, one of the player's first, and the marching one nearest to a screen point.</summary>
    public static Army[] GetArmiesAt(int x, int y, Vector2 input, out Army? moving)
    {
        moving = null;
        if (GetTileSafe(x, y)?.armies is not { Count: > 0 } armies)
            return [];

        Vector2 pointer = MapPositionHelper.ScreenPosToWorldPos(input);
        float nearest = float.MaxValue;
        int own = -1;
        foreach (Army army in armies.Values)
        {
            if (IsPlayers(army))
                own = TempArmiesList.Count;
            TempArmiesList.Add(army);

            if (army.IsMoving && GetArmyRender(army.army_uid) is { } render
                && Vector2.Distance(pointer, render.worldPos) is var distance && distance < nearest)
            {
                (moving, nearest) = (army, distance);
            }
        }
        TempArmiesList.Swap(0, own);
        return TakeListedArmies();
    }

    internal static bool IsPlayers(Army army) => army.role_uid == mainplayerid;

    internal static bool IsAimedAtPlayer(Army army) => army.target_uid == mainplayerid;

    /// <summary>Why a record cannot be drawn, or none. Odd paths and states are no fault: they have fallbacks.</summary>
    private static string? FaultOf(Army army)
    {
        if (!GridInfoMethods.IsOnMap(army.current_pos))
            return $"its position {army.current_pos} is off the map";
        if (army.march?.path is { } path && !Array.TrueForAll(path, GridInfoMethods.IsOnMap))
            return "its path leaves the map";
        return army.army_type < ArmyMethods.ArmyModel.Length ? null : $"there is no model for its type {army.army_type}";
    }

    private static void ApplyChange(ulong key, Army army)
    {
        ExchangeArmyGrid(key, GridInfoMethods.SGetKey2(army.current_pos), army);

        bool own = IsPlayers(army);
        SetMember(PlayerSelfArmies, key, own);
        SetMember(AttackSelfArmies, key, !own && IsAimedAtPlayer(army));
        ArmyChanged.Raise(army);

        ArmyRender render = GetOrCreateArmyRender(key);
        render.SetInfo(army, 0);
        render.OnUpdate(army.IsMoving, ServerTime, Time.FrameCount);
        render.SetVisible(true, hudEnable: true);

        if (SceneManager.Existing is { } scene && scene.IsFocuseArmy(key))
            scene.SelectArmy(army, true);
        (own ? PlayerSelfArmiesChanged : AttackArmiesChanged).Raise();
    }

    private static void ApplyRemoval(ulong key)
    {
        ExchangeArmyGrid(key, -1, null);
        if (!RenderArmies.Remove(key, out ArmyRender? render))
            return;

        render.Destroy();
        bool own = PlayerSelfArmies.Remove(key), attacker = AttackSelfArmies.Remove(key);
        render.info.state = (byte)EArmyStatus.None;
        ArmyChanged.Raise(render.info);
        if (own)
            PlayerSelfArmiesChanged.Raise();
        else if (attacker)
            AttackArmiesChanged.Raise();
    }

    private static void Unfile(ulong army, int tileKey)
    {
        if (!maptiles.TryGetValue(tileKey, out TileGrid? tile))
            return;

        // No view will ever leave this tile, so a far march would leave a trail of records for good.
        tile.RemoveArmy(army);
        if (tile is { WasInView: false, IsBlank: true })
            maptiles.Remove(tileKey);
    }

    private static void SetMember(HashSet<ulong> set, ulong key, bool member)
    {
        if (member)
            set.Add(key);
        else
            set.Remove(key);
    }

    private static Army[] RecordsOf(HashSet<ulong> keys)
    {
        foreach (ulong key in keys)
        {
            if (Armies.TryGetValue(key, out Army? army))
                TempArmiesList.Add(army);
        }
        return TakeListedArmies();
    }

    private static Army[] TakeListedArmies()
    {
        Army[] armies = TempArmiesList.ToArray();
        TempArmiesList.FullClear();
        return armies;
    }
}
