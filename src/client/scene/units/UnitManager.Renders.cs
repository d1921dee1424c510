using Map;
using ZELT;

namespace GameScene;

// Which army renders show, their step in every frame, and their march lines.
public static partial class UnitManager
{
    /// <summary>How far outside the view, in world units, an army may stand with its figure, smoke or label still in it.</summary>
    private const float ArmyReach = 3;

    private static readonly ArrayPool<Army> moveingArmies = new(100), battleArmies = new(2);
    private static readonly ArrayPool<Army> zhuShouArmies = new(100), otherArmies = new(100);

    /// <summary>The part of the map plane that the camera sees.</summary>
    internal static Rect screenBounds => MapLayerManager.Existing?.ScreenArea ?? default;

    /// <summary>The area in which armies are drawn.</summary>
    internal static Rect ArmyView
    {
        get
        {
            Rect view = screenBounds;
            return new Rect(view.Min - new Vector2(ArmyReach), view.Size + new Vector2(2 * ArmyReach));
        }
    }

    /// <summary>Moves the armies and their march lines. <see cref="OnUpdate"/> includes it.</summary>
    public static void UpdateArmies()
    {
        int frame = Time.FrameCount;
        long serverTime = ServerTime;
        Rect view = ArmyView;
        foreach (ArmyRender render in RenderArmies.Values)
        {
            if (render.NeedsStep(serverTime, view))
                Step(render, serverTime, frame);
        }
    }

    /// <summary>Keeps a march line while it points at the view: gives it back moved, hidden or replaced in a new colour.</summary>
    public static SolidLineObject? DrawLineFrom(byte color, SolidLineObject? obj, Vector3 from, Vector3 to)
    {
        (Vector2 start, Vector2 dest) = (from.AsVector2(), to.AsVector2());
        if (!screenBounds.MeetsRay(start, dest - start))
        {
            obj?.SetVisible(false);
            return obj;
        }

        if (obj?.mapColor != color)
        {
            obj?.Destroy();
            return CreateMarchLine(color, start, dest);
        }

        obj.CallCheck(start, dest);
        obj.SetVisible(true);
        return obj;
    }

    private static SolidLineObject? CreateMarchLine(byte mapColor, Vector2 start, Vector2 dest)
    {
        if (!SceneManager.HasLine(mapColor) || SceneManager.GetSolidLine(mapColor) is not { } template)
            return null;

        var line = new SolidLineObject(template, mapColor);
        line.CallCheck(start, dest);
        return line;
    }

    private static void Step(ArmyRender render, long serverTime, int frame)
    {
        try
        {
            bool moving = render.info.IsMoving;
            if (render.updateFrame != frame)
                render.OnUpdate(moving, serverTime, frame);
            if (moving)
                render.DrawMoveLine(frame);
        }
        catch (Exception error)
        {
            // Off the map until its next change, so that the error does not come again in every frame.
            Log.Exception(error);
            render.Destroy();
        }
    }

    /// <summary>Shows each marching army of a tile by itself, and one of its standing armies for all of them.</summary>
    private static void UpdateGridArmies(TileGrid tile, long serverTime, int frame)
    {
        if (tile.armies is not { Count: > 0 and var count } armies)
            return;

        try
        {
            GroupGrid(armies);
            ShowArmyRender(moveingArmies);

            ArrayPool<Army> leading = battleArmies.Count > 0 ? battleArmies : zhuShouArmies.Count > 0 ? zhuShouArmies : otherArmies;
            ShowArmiesAsGroup(leading, serverTime, frame, count);
            if (leading != zhuShouArmies)
                HideArmies(zhuShouArmies);
            if (leading != otherArmies)
                HideArmies(otherArmies);
        }
        finally
        {
            moveingArmies.FullClear();
            battleArmies.FullClear();
            zhuShouArmies.FullClear();
            otherArmies.FullClear();
        }
    }

    private static void GroupGrid(Dictionary<ulong, Army> armies)
    {
        foreach (Army army in armies.Values)
        {
            ArrayPool<Army> list = army switch
            {
                { IsMoving: true } => moveingArmies,
                { Status: EArmyStatus.Battle } => battleArmies,
                { Status: EArmyStatus.Garrison } => zhuShouArmies,
                _ => otherArmies,
            };
            list.Add(army);
        }
    }

    private static void ShowArmyRender(ArrayPool<Army> list)
    {
        foreach (Army army in list)
        {
            ArmyRender render = GetOrCreateArmyRender(army.army_uid);
            render.SetInfo(army, 0);
            render.SetVisible(true, hudEnable: true);
        }
    }

    private static void ShowArmiesAsGroup(ArrayPool<Army> list, long serverTime, int frame, int count)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ArmyRender render = GetOrCreateArmyRender(list[i].army_uid);
            render.SetInfo(list[i], count);
            render.OnUpdate(false, serverTime, frame);
            render.SetVisible(i == 0, hudEnable: true);
        }
    }

    private static void HideArmies(ArrayPool<Army> list)
    {
        foreach (Army army in list)
            GetArmyRender(army.army_uid)?.SetVisible(false, hudEnable: false);
    }

    private static ArmyRender GetOrCreateArmyRender(ulong key)
    {
        if (!RenderArmies.TryGetValue(key, out ArmyRender? render))
            RenderArmies[key] = render = new ArmyRender();
        return render;
    }
}
