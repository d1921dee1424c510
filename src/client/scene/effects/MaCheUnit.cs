using GameScene;
using Map;
using ZELT;

/// <summary>A cart that follows a road until the road or its own range ends.</summary>
public sealed class MaCheUnit
{
    /// <summary>The world distance within which a road point counts as reached.</summary>
    private const float Reached = 0.01f;

    /// <summary>A cart that starts at or before this point of a road drives forward, so that it has some way to go.</summary>
    private const int NearStart = 2;

    private readonly RoadWayPoint waypoint;
    private readonly short direction;
    private Vector3 nextPosition;
    private ushort currentIdx;
    private float movedistance;

    internal MaCheUnit(RoadWayPoint start)
    {
        (waypoint, currentIdx) = (start, start.idx);
        renderObject = new FrameAnimObject(WorldLayers.Army, "mache", start.path.GetPoint(start.idx));

        bool backward = (MathEx.PercentageI(50) && start.idx > NearStart) || start.idx > start.path.PointNum - 2;
        direction = (short)(backward ? -1 : 1);
        TakeNextPoint(renderObject);
    }

    /// <summary>Whether the cart is finished. The manager then removes it.</summary>
    public bool bDestroy { get; set; }

    internal FrameAnimObject? renderObject { get; private set; }

    /// <summary>The sprite direction, 1 to 8, for going from one point to another.</summary>
    public static int GetDir(Vector3 from, Vector3 to) => float.RadiansToDegrees(MathF.Atan2(to.X - from.X, to.Y - from.Y)) switch
    {
        < -140 => 6,
        < -110 => 1,
        < -70 => 2,
        < -40 => 7,
        < 40 => 3,
        < 70 => 4,
        < 110 => 5,
        < 140 => 8,
        _ => 6,
    };

    /// <summary>Drives on for one frame.</summary>
    public void onUpdate()
    {
        if (bDestroy || renderObject is not { } cart)
            return;

        var position = new Vector3(cart.GetRenderingPos(), 0);
        if (Vector3.Distance(position, nextPosition) <= Reached)
        {
            TakeNextPoint(cart);
            return;
        }

        DynamicEffectManager settings = DynamicEffectManager.Instance;
        cart.SetPosition(Maths.Approach(position, nextPosition, settings.MacheSpeed).AsVector2());
        HideInCities(cart);
        movedistance += settings.MacheSpeed;
        bDestroy = movedistance > settings.MacheDistance;
    }

    /// <summary>Takes the cart off the map.</summary>
    public void Destory()
    {
        renderObject?.Destroy();
        renderObject = null;
        bDestroy = true;
    }

    private static void HideInCities(FrameAnimObject cart)
    {
        Int2 tile = MapPositionHelper.ConvertWorldPosToTilePos(cart.GetRenderingPos(), true);
        cart.SetVisible(UnitManager.GridAt(tile)?.Kind is not (GridType.MainCity or GridType.SubCity));
    }

    private void TakeNextPoint(FrameAnimObject cart)
    {
        int next = currentIdx + direction;
        if (next < 0 || next >= Math.Min(waypoint.path.PointNum, ushort.MaxValue))
        {
            bDestroy = true;
            return;
        }

        (currentIdx, nextPosition) = ((ushort)next, new Vector3(waypoint.path.GetPoint(next), 0));
        cart.ChangeState(ArmyAnimations.Stand, GetDir(new Vector3(cart.GetRenderingPos(), 0), nextPosition));

        // A turn makes a new element, which would show inside a city for a frame.
        cart.SetPosition(cart.GetRenderingPos());
        HideInCities(cart);
    }
}
