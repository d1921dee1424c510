namespace ZELT;

/// <summary>A named polyline on the map plane, such as a road.</summary>
public sealed class MapPathPoints
{
    private const int NoPoint = -1;
    private const float PickRadius = 0.1f;
    private const float LineWidth = 0.05f;

    /// <summary>What draws the polyline. Without one, nothing of it is drawn.</summary>
    internal LineRenderer? lineRenderer;

    internal Mesh? PointMesh;
    internal Mesh? PointMeshRed;

    private readonly List<Vector2> pathPoints = [];
    private int selectPathPoint = NoPoint;

    /// <summary>Whose turn it is among points that lie together.</summary>
    private int selectIDID;

    internal MapPathPoints() { }

    internal string Name { get; set; } = "";

    internal Vector2[] Points => [.. pathPoints];

    internal int PointNum => pathPoints.Count;

    internal void AddPoint(Vector2 p) => pathPoints.Add(p);

    internal void InsertPoint(int id, Vector2 p) => pathPoints.Insert(Math.Clamp(id, 0, PointNum), p);

    internal void MovePoint(int id, Vector2 p)
    {
        if (Has(id))
            pathPoints[id] = p;
    }

    internal void RemovePoint(int id)
    {
        if (Has(id))
            pathPoints.RemoveAt(id);
    }

    internal Vector2 GetPoint(int id) => Has(id) ? pathPoints[id] : Vector2.Zero;

    internal void SetColor(Color color)
    {
        if (lineRenderer.Exists())
            lineRenderer.StartColor = lineRenderer.EndColor = color;
    }

    internal void SetSelectPoint(int id, bool selected) => selectPathPoint = selected ? id : NoPoint;

    /// <summary>Selects the point at a position and gives its index, or -1. Points that lie together take turns.</summary>
    internal int SelectPathPoint(Vector2 worldPos)
    {
        int[] near = [.. Enumerable.Range(0, PointNum).Where(i => Vector2.Distance(pathPoints[i], worldPos) < PickRadius)];
        if (near is [])
            selectIDID = 0;
        return selectPathPoint = near switch
        {
            [] => NoPoint,
            [int only] => only,
            _ => near[selectIDID++ % near.Length],
        };
    }

    /// <summary>Records the segments that are aimed at the view, and a marker on each point in it.</summary>
    internal void RenderPath(Rect screenArea, CommandList commandList)
    {
        if (!lineRenderer.Exists())
            return;

        lineRenderer.StartWidth = LineWidth;
        lineRenderer.Points.Clear();
        for (int i = 0; i + 1 < PointNum; i++)
        {
            if (screenArea.MeetsRay(pathPoints[i], pathPoints[i + 1] - pathPoints[i]))
                lineRenderer.Points.AddRange(new Vector3(pathPoints[i], 0), new Vector3(pathPoints[i + 1], 0));
        }
        commandList.DrawRenderer(lineRenderer);

        for (int i = 0; i < PointNum; i++)
        {
            if (!screenArea.Contains(pathPoints[i]))
                continue;

            var place = Matrix4x4.CreateTranslation(new Vector3(pathPoints[i], 0));
            commandList.DrawMesh(i == selectPathPoint ? PointMeshRed : PointMesh, place, lineRenderer.SharedMaterial);
        }
    }

    private bool Has(int id) => id >= 0 && id < PointNum;
}
