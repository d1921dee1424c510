using ZELT;

namespace GameScene;

// Where on its path an army is at a time. Progress counts the segments of the whole path: 1.5 is halfway along the second.
public static partial class ArmyMethods
{
    /// <summary>Whether an army in this state is on the march.</summary>
    public static bool isMoveing(byte state) =>
        (EArmyStatus)state is EArmyStatus.Runing or EArmyStatus.DiaoDong or EArmyStatus.Back or EArmyStatus.FailBack;

    /// <summary>The direction that an army faces: 0 in the states that have a fixed pose, else the given one.</summary>
    public static byte GetArrow(byte state, byte arrow) => (EArmyStatus)state switch
    {
        EArmyStatus.WaitBattle or EArmyStatus.Battle or EArmyStatus.ZhanLing or EArmyStatus.Garrison or EArmyStatus.Farmland => 0,
        _ => arrow,
    };

    /// <summary>The hex direction, 0 to 5, of a step; 0 when the tiles are not neighbours.</summary>
    public static byte CalcArrow(Int2 cur, Int2 next) =>
        (byte)Math.Max(GridInfoMethods.DirectionsFrom(cur).IndexOf(next - cur), 0);

    /// <summary>The army's world position and direction at a server time. Moves its current tile along the path.</summary>
    public static Vector2 CalcPosition(bool isMoving, Army info, long serverTime, out byte arrow)
    {
        arrow = 0;
        if (!isMoving || info.march is not { path: { Length: >= 2 } path } march)
            return MapPositionHelper.CaulculateTilePosBias(info.current_pos);

        MarchPoint point = Locate(march, path, SingleProgress(info, march, serverTime));
        if (point.IsInWindow)
        {
            info.current_pos = point.From;
            arrow = CalcArrow(point.From, point.To);
        }
        return point.Position;
    }

    /// <summary>The world position of a marching army at a server time. Changes nothing.</summary>
    public static Vector2 CalcMovePos(Army info, long serverTime)
    {
        ArmyMarchInfo march = MarchOf(info);
        return Locate(march, WindowOf(info), Progress(info, march.path_total_size, serverTime)).Position;
    }

    /// <summary>The tile that a marching army has reached now, taking the window for the whole path.</summary>
    public static Int2 GetCurGrid(Army info)
    {
        Int2[] path = WindowOf(info);
        return path[IndexNow(info, path.Length)];
    }

    /// <summary>The tile that any army is on now; (-1, -1) for none.</summary>
    public static Int2 GetCurGridSafe(Army? info) => info switch
    {
        null => new Int2(-1, -1),
        { IsMoving: true, march.path.Length: > 0 } => GetCurGrid(info),
        _ => info.current_pos,
    };

    /// <summary>The index in the whole path that a marching army has reached now.</summary>
    public static int GetCurPathIdx(Army info) => IndexNow(info, MarchOf(info).path_total_size);

    /// <summary>The index in the whole path that any army has reached now; 0 unless it marches.</summary>
    public static int GetCurPathIdxSafe(Army? info) => info is { IsMoving: true, march: not null } ? GetCurPathIdx(info) : 0;

    /// <summary>The area that an army keeps to from a server time on, and the time until which it does.</summary>
    internal static (Rect Area, long Until) Foresee(Army info, long serverTime)
    {
        if (info is not { IsMoving: true, march: { path: { Length: >= 2 } path } march })
            return (new Rect(MapPositionHelper.CaulculateTilePosBias(info.current_pos), Vector2.Zero), long.MaxValue);

        float progress = SingleProgress(info, march, serverTime);
        MarchPoint point = Locate(march, path, progress);
        Vector2 here = point.Position, ahead = MapPositionHelper.CaulculateTilePosBias(point.To);
        var area = Rect.Between(Vector2.Min(here, ahead), Vector2.Max(here, ahead));
        if (serverTime > info.arrive_time)
            return (area, long.MaxValue);

        double segmentTime = (info.arrive_time - info.start_time) / Math.Max(march.path_total_size - 1.0, 1);
        return (area, info.start_time + (long)((Whole(progress) + 1.0) * segmentTime));
    }

    private static MarchPoint Locate(ArmyMarchInfo march, Int2[] path, double progress)
    {
        int reached = Whole((float)progress);
        long segment = Math.Min(reached, march.path_total_size - 2L);
        long inWindow = segment - march.path_start_index;
        if (inWindow < 0)
            return new MarchPoint(path[0], path[0], 0, IsInWindow: false);
        if (inWindow >= path.Length - 1)
            return new MarchPoint(path[^1], path[^1], 0, IsInWindow: false);

        // A march that arrives when it starts has an infinite progress after its start, and so has covered its first
        // segment; at the very start the progress is not a number, and it stands on its first tile.
        float fraction = double.IsNaN(progress) ? 0 : reached > segment ? 1 : Maths.Saturate((float)(progress - reached));
        return new MarchPoint(path[inWindow], path[inWindow + 1], fraction, IsInWindow: true);
    }

    private static float SingleProgress(Army info, ArmyMarchInfo march, long serverTime) =>
        (serverTime - info.start_time) / (float)(info.arrive_time - info.start_time) * (march.path_total_size - 1f);

    private static double Progress(Army info, int tiles, long serverTime) =>
        (serverTime - info.start_time) / (double)(info.arrive_time - info.start_time) * (tiles - 1.0);

    private static int IndexNow(Army info, int tiles) =>
        Math.Min(Whole((float)Progress(info, tiles, UnitManager.ServerTime)), Math.Max(tiles, 1) - 1);

    // Progress is not finite for a march that takes no time; such a march stays on its first segment.
    private static int Whole(float progress) => float.IsFinite(progress) && progress > 0 ? (int)progress : 0;

    private static ArmyMarchInfo MarchOf(Army info) =>
        info.march ?? throw new ArgumentException($"The army {info.army_uid} has no march.");

    private static Int2[] WindowOf(Army info) =>
        MarchOf(info).path is [_, ..] path ? path : throw new ArgumentException($"The march of army {info.army_uid} has no path.");

    private readonly record struct MarchPoint(Int2 From, Int2 To, float Fraction, bool IsInWindow)
    {
        public Vector2 Position =>
            Vector2.Lerp(MapPositionHelper.CaulculateTilePosBias(From), MapPositionHelper.CaulculateTilePosBias(To), Fraction);
    }
}
