namespace Valdoria;

public sealed partial class MapCamManager
{
    private const float DottedWidth = 0.15f, SolidWidth = 0.3f, SolidPiece = 2;

    /// <summary>The dash pattern of "Materials/line" repeats this many times a world unit.</summary>
    private const float DashesPerUnit = 10;

    private static readonly Vector3 IntoScreen = new(0, 0, -1);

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
            (dashed.SortingOrder, dashed.StartWidth, dashed.EndWidth, dashed.SharedMaterial) = (98, DottedWidth, DottedWidth, line);
            dashed.Points = [from, to];
            dashes.SetVector("_BaseMap_ST", new Vector4(DashesPerUnit * Vector3.Distance(from, to), 1, 0, 1.02f));
            dashed.SetProperties(dashes);

            if (i < v3s.Count - 1 && arrow is not null)
            {
                SceneObject head = arrow.Instantiate(segment.Transform);
                if (head.GetComponent<SpriteRenderer>() is { } picture)
                    picture.SortingOrder = 99;
                head.Transform.Position = to;
                head.Transform.Rotation = Turn(Angle(to - from));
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
        float length = toCavalry.Length();
        Vector3 along = Maths.Direction(toCavalry);
        template.Transform.Rotation = Turn(Angle(toCavalry) + 90);
        template.Transform.Position = at + toCavalry * 0.5f;

        Vector3 end = _targetPos;
        for (int k = 0; k < length / SolidPiece - 1; k++, end += along * SolidPiece)
            Piece(template, end, end + along * SolidPiece);
        Piece(template, end, at);
    }

    private void Piece(SpriteRenderer template, Vector3 from, Vector3 to)
    {
        SceneObject copy = template.SceneObject.Instantiate(solidParent!.Transform);
        copy.Transform.Position = (from + to) / 2;
        SpriteRenderer piece = copy.GetComponent<SpriteRenderer>()!;
        (piece.Enabled, piece.SortingOrder, piece.Size) = (true, 100, new Vector2(Vector3.Distance(from, to), SolidWidth));
    }

    /// <summary>Destroys the last drawing's parent and makes an empty one of the same name.</summary>
    private static void Replace(ref SceneObject? parent, string name)
    {
        if (parent.Exists())
            parent.Destroy();
        parent = new SceneObject(name);
    }

    private static float Angle(Vector3 direction) => MathF.Atan2(direction.X, direction.Y) * Stepping.Degrees;

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(IntoScreen, float.DegreesToRadians(degrees));
}
