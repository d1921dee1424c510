using ZELT;

namespace Map;

/// <summary>A march path drawn as one dash for each step. The steps already walked are grey.</summary>
public sealed class DottedLineObject : MarchLine
{
    private const string ArrowName = "linearrow";
    private const int SortingOrder = 18;

    // World units.
    private const float Thickness = 0.15f;
    private const float GapBeforeDash = 0.15f;
    private const float GapBeforeArrow = 0.055f;

    // Shares of what is left of a step after the gap.
    private const float DashLength = 0.9f;
    private const float DashMiddle = 0.4f;

    private static readonly Color Walked = new(0.5f, 0.5f, 0.5f);

    private readonly SpriteRenderer dottedLine;
    private readonly List<SpriteRenderer> dottedLines = [];
    private Vector2[] pathList = [];
    private int currentIdx;

    /// <param name="template">The dash to copy. It may have a child "linearrow".</param>
    internal DottedLineObject(SpriteRenderer template) => dottedLine = template;

    public override void Destroy()
    {
        base.Destroy();
        DestroyDashes();
    }

    /// <summary>Removes the dashes and takes a new path, which shows from the next <see cref="CallCheck"/>.</summary>
    internal void SetLine(Int2[]? path)
    {
        DestroyDashes();
        if (path is not null)
            pathList = Array.ConvertAll(path, MapPositionHelper.CaulculateTilePosBias);
    }

    /// <summary>Draws the path as walked up to a point.</summary>
    internal void CallCheck(int currentIdx)
    {
        this.currentIdx = currentIdx;
        Redraw();
    }

    internal Task CallCheckAsync(int currentIdx)
    {
        this.currentIdx = currentIdx;
        return RedrawAtEndOfFrame();
    }

    /// <summary>Records the dashes, each followed by the arrow at the path's end.</summary>
    internal void Draw(CommandList list)
    {
        if (!isVisible || dottedLines is not [.., var last])
            return;

        foreach (SpriteRenderer dash in dottedLines)
        {
            list.DrawRenderer(dash);
            list.DrawRenderer(ArrowOf(last));
        }
    }

    internal override void OnVisibleChanged(bool v)
    {
        if (v)
            UpdateDottedLines();
        else
            DestroyDashes();
    }

    internal void UpdateDottedLines()
    {
        for (int i = 0; i + 1 < pathList.Length; i++)
        {
            if (i == dottedLines.Count)
                dottedLines.Add(NewDash());
            Lay(dottedLines[i], pathList[i], pathList[i + 1], i < currentIdx ? Walked : Color.White);
        }
    }

    private static SpriteRenderer? ArrowOf(SpriteRenderer dash) => dash.Transform.Find(ArrowName)?.GetComponent<SpriteRenderer>();

    private static void Lay(SpriteRenderer dash, Vector2 from, Vector2 to, Color color)
    {
        Vector2 step = to - from;
        Vector2 start = from + GapBeforeDash * Maths.Direction(new Vector3(step, 0)).AsVector2();
        dash.Size = new Vector2(DashLength * Vector2.Distance(start, to), Thickness);
        dash.Transform.Position = new Vector3(Vector2.Lerp(start, to, DashMiddle), 0);
        dash.Transform.Angles = new Vector3(0, 0, 90 - float.RadiansToDegrees(MathF.Atan2(step.X, step.Y)));
        dash.Color = color;

        if (ArrowOf(dash) is { } arrow)
        {
            arrow.Transform.LocalPosition = new Vector3(dash.Size.X / 2 + GapBeforeArrow, 0, 0);
            arrow.Color = color;
        }
        dash.SceneObject.SetActive(true);
    }

    private SpriteRenderer NewDash()
    {
        SpriteRenderer dash = dottedLine.SceneObject.Instantiate(Parent).GetComponent<SpriteRenderer>()!;
        dash.SortingOrder = SortingOrder;
        return dash;
    }

    private void DestroyDashes()
    {
        foreach (SpriteRenderer dash in dottedLines)
            dash.SceneObject.Destroy();
        dottedLines.Clear();
    }
}
