using System.Globalization;

namespace Valdoria;

/// <summary>The cavalry: walks the points of its route a step a frame, and opens the fog around itself whenever it stops.</summary>
/// <remarks>The animator's "dir" is 1 to 6 while standing and 21 to 26 while walking.</remarks>
public sealed class QiBing : Component
{
    private const float Arrived = 0.001f, Snap = 0.01f;
    private const int Moving = 20;

    /// <summary>Hears the facing as the integer "dir".</summary>
    public Animator? anim;

    /// <summary>The route being walked; the first point is the next one. The list is shared with whoever planned it.</summary>
    public List<Vector3>? posList;

    /// <summary>The object that is tracked for the fog; its own when none is set.</summary>
    public SceneObject? qibingOjb;

    /// <summary>World units walked per frame.</summary>
    public float step = 0.05f;

    /// <summary>The last facing, from 1 to 6.</summary>
    public int dir = 1;

    /// <summary>Whether the fog is to be opened around the cavalry when it next stands.</summary>
    public bool updateMask;

    /// <summary>Takes a list of points as the route, the same list and not a copy.</summary>
    public void movePos(List<Vector3> points) => posList = points;

    protected override void OnStart()
    {
        if (!qibingOjb.Exists())
            qibingOjb = SceneObject;
        MapTileManager.Instance.AddMarchShadow(qibingOjb);
        updateMask = true;
    }

    protected override void OnUpdate()
    {
        if (posList is not [var next, ..])
        {
            Stand();
            return;
        }

        Vector3 at = Transform.Position;
        if (Within(at, next, Arrived))
        {
            posList.RemoveAt(0);
            if (posList.Count == 0)
            {
                SetDir(dir);
                return;
            }
            next = posList[0];
        }
        else if (Within(at, next, Snap))
        {
            Transform.Position = next;
            return;
        }

        dir = Stepping.Facing(MathF.Atan2(at.Y - next.Y, next.X - at.X) * Stepping.Degrees, dir);
        SetDir(dir + Moving);
        Transform.Position = Maths.Approach(at, next, step);
        updateMask = true;
    }

    private void Stand()
    {
        SetDir(dir);
        if (!updateMask)
            return;

        // The tracked name ends in the unit's number; a name that is no number counts as the first.
        string name = qibingOjb.Exists() ? qibingOjb.Name : "";
        MapTileManager.Instance.DoUpdateAllMask(int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : 0);
        updateMask = false;
    }

    private void SetDir(int value)
    {
        if (anim.Exists())
            anim.SetParameter("dir", value);
    }

    private static bool Within(Vector3 a, Vector3 b, float distance) => Math.Abs(a.X - b.X) < distance && Math.Abs(a.Y - b.Y) < distance;
}
