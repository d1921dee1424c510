namespace Valdoria;

public sealed partial class MapCamManager
{
    /// <summary>The dash pattern of "Materials/line" repeats this many times a world unit.</summary>
    private const float DashesPerUnit = 10;

    private readonly PropertyBlock dashes = new();
    private SceneObject? dottedParent;
    private SceneObject? solidParent;

    /// <summary>Draws the route as dashed segments with an arrow at each join, then drops its first point, the cavalry's own cell.</summary>
    public void DrawDottedLine()
    {
        if (v3s is null)
            return;

        Replace(ref dottedParent, "DottedLineObjParent");
        Material? line = BuiltIn.Resources.Load<Material>("Materials/line");
        Template? arrow = BuiltIn.Resources.Load<Template>("icon_jiantou");
        for (int i = 1; i < v3s.Count; i++)
        {
            (Vector3 from, Vector3 to) = (v3s[i - 1], v3s[i]);
            var segment = new SceneObject("DottedLineObj");
            segment.Transform.SetParent(dottedParent!.Transform);
            LineRenderer dashed = segment.AddComponent<LineRenderer>();
            (dashed.SortingOrder, dashed.StartWidth, dashed.EndWidth, dashed.SharedMaterial) = (98, RouteLines.DottedWidth, RouteLines.DottedWidth, line);
            dashed.Points = [from, to];
            dashes.SetVector("_BaseMap_ST", new Vector4(DashesPerUnit * Vector3.Distance(from, to), 1, 0, 1.02f));
            dashed.SetProperties(dashes);

            if (i < v3s.Count - 1 && arrow is not null)
            {
                SceneObject head = arrow.Instantiate(segment.Transform);
                if (head.GetComponent<SpriteRenderer>() is { } picture)
                    picture.SortingOrder = 99;
                head.Transform.Position = to;
                head.Transform.Rotation = RouteLines.Turn(RouteLines.Heading(to - from));
            }
        }
        if (v3s.Count > 0)
            v3s.RemoveAt(0);
    }

    /// <summary>Draws a solid line from the destination to the cavalry in pieces of two units, made afresh each frame.</summary>
    public void DrawLine()
    {
        Replace(ref solidParent, "parentLine");
        SceneObject? cavalry = Scenes.Find(CavalryName);
        SpriteRenderer? template = Scenes.Find("LineObj")?.GetComponent<SpriteRenderer>();
        if (cavalry is null || template is null)
            return;

        Vector3 at = cavalry.Transform.Position, toCavalry = at - _targetPos;
        template.Transform.Rotation = RouteLines.Turn(RouteLines.Heading(toCavalry) + 90);
        template.Transform.Position = at + toCavalry * 0.5f;
        foreach ((Vector3 from, Vector3 to) in RouteLines.SolidPieces(_targetPos, at))
            Piece(template, from, to);
    }

    private void Piece(SpriteRenderer template, Vector3 from, Vector3 to)
    {
        SceneObject copy = template.SceneObject.Instantiate(solidParent!.Transform);
        copy.Transform.Position = (from + to) / 2;
        SpriteRenderer piece = copy.GetComponent<SpriteRenderer>()!;
        (piece.Enabled, piece.SortingOrder, piece.Size) = (true, 100, new Vector2(Vector3.Distance(from, to), RouteLines.SolidWidth));
    }

    /// <summary>Destroys the scene's object of that name, whoever made it, and makes an empty one.</summary>
    /// <remarks>The last drawing's parent goes in any case: inactive, the search would miss it, and one would pile up a frame.</remarks>
    private static void Replace(ref SceneObject? parent, string name)
    {
        Scenes.Find(name)?.Destroy();
        if (parent.Exists())
            parent.Destroy();
        parent = new SceneObject(name);
    }
}
