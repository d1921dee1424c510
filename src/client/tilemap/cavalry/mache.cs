namespace Valdoria;

/// <summary>A carriage placed on a road near the camera, facing along it. It stands where it is placed.</summary>
#pragma warning disable CS8981 // The scripts and the carriage template know the type by this name.
public sealed class mache : Component
#pragma warning restore CS8981
{
    /// <summary>Hears the facing as the integer "dir".</summary>
    public Animator? anim;

    /// <summary>The road's points, from the carriage on.</summary>
    public List<Vector3>? posList;

    /// <summary>The carriage's visible object, hidden while it has no road.</summary>
    public SceneObject? macheOjb;

    /// <summary>A slot for a speed; nothing here uses it.</summary>
    public float step;

    /// <summary>A slot for a start; nothing here uses it.</summary>
    public int start;

    /// <summary>Puts the carriage at a random point of the road that starts at a cell, facing the longer part of the road.</summary>
    public void createPath(Int3 road)
    {
        (posList ??= []).Clear();
        posList.AddRange(RoadFiles.Points(road));

        StartAt(posList, Dice.Integer(0, posList.Count));
        Show();
    }

    /// <summary>Cuts a road so that it starts at a point, reversed first when that point lies in its second half.</summary>
    internal static void StartAt(List<Vector3> road, int point)
    {
        if (point > road.Count / 2)
        {
            road.Reverse();
            point = road.Count - point;
        }
        road.RemoveRange(0, point);
    }

    /// <summary>Takes a list of points as the carriage's road and shows it on the first.</summary>
    public void movePos(List<Vector3> points)
    {
        posList = points;
        Show();
    }

    /// <summary>Turns the carriage from one point towards the next: "dir" 3 is east, 5 south, 7 west and 1 north, the rest between.</summary>
    public void DoChangeDir(Vector3 current, Vector3 next)
    {
        float angle = MathF.Atan2(current.Y - next.Y, next.X - current.X) * Stepping.Degrees;
        if (anim.Exists())
            anim.SetParameter("dir", DirectionOf(angle));
    }

    internal static int DirectionOf(float angle) => angle switch
    {
        > -15 and < 15 => 3,
        >= 15 and <= 75 => 4,
        > 75 and < 105 => 5,
        >= 105 and <= 165 => 6,
        > 165 and <= 180 or >= -180 and < -165 => 7,
        >= -165 and <= -105 => 8,
        > -105 and < -75 => 1,
        _ => 2,
    };

    private void Show()
    {
        if (macheOjb.Exists())
            macheOjb.SetActive(false);
        if (posList is null || posList.Count < 2)
            return;

        DoChangeDir(posList[0], posList[1]);
        Transform.Position = posList[0];
        if (macheOjb.Exists())
            macheOjb.SetActive(true);
    }
}
