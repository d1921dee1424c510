using Valdoria;

public sealed partial class MapUnit
{
    private const float DottedWidth = 0.15f, SolidWidth = 0.3f, SolidPiece = 2;

    /// <summary>The tint of dotted pieces already walked.</summary>
    private static readonly Color greyColor = new(0.5f, 0.5f, 0.5f, 1);

    private static readonly Vector3 IntoScreen = new(0, 0, -1);

    /// <summary>The template of a solid piece; copies go under its parent.</summary>
    [Authored]
    private SpriteRenderer? solidPrefab;

    /// <summary>The template of a dotted piece, with an arrow child "linearrow"; copies go under its parent.</summary>
    [Authored]
    private SpriteRenderer? dottedPrefab;

    private readonly List<SpriteRenderer> solidLines = [];
    private readonly List<SpriteRenderer> dottedLines = [];

    /// <summary>Hides every piece of both lines.</summary>
    public void HideAll()
    {
        foreach (SpriteRenderer piece in solidLines)
            piece.SceneObject.SetActive(false);
        foreach (SpriteRenderer piece in dottedLines)
            piece.SceneObject.SetActive(false);
    }

    /// <summary>Hides every piece of both lines.</summary>
    public void ResetLines() => HideAll();

    /// <summary>Draws the route as dots with an arrow at each join, grey where it has been walked.</summary>
    public void UpdateDottedLines()
    {
        for (int i = 0; i + 1 < moveList.Count; i++)
        {
            if (Piece(dottedLines, dottedPrefab, i) is not { } piece)
                return;

            (Vector3 a, Vector3 b) = (moveList[i], moveList[i + 1]);
            Vector3 start = a + Maths.Direction(b - a) * DottedWidth;
            Place(piece, start, b, DottedWidth, Angle(b - a) - 90);

            Color tint = i < currentIdx ? greyColor : Color.White;
            piece.Color = tint;
            if (piece.Transform.Find("linearrow") is { } arrow)
            {
                arrow.LocalPosition = new Vector3(piece.Size.X * 0.5f + 0.035f, 0, 0);
                if (arrow.GetComponent<SpriteRenderer>() is { } picture)
                    picture.Color = tint;
            }
            piece.SceneObject.SetActive(true);
        }
    }

    /// <summary>Draws a solid line straight from the destination to the unit, in pieces of two units.</summary>
    public void UpdateSolidLines()
    {
        if (moveList.Count == 0)
            return;

        Vector3 target = moveList[^1], unit = Transform.Position, toUnit = unit - target;
        float length = toUnit.Length(), angle = Angle(toUnit) + 90;
        Vector3 along = Maths.Direction(toUnit);
        Vector3 end = target;
        int i = 0;
        for (; i < length / SolidPiece - 1; i++, end += along * SolidPiece)
        {
            if (Piece(solidLines, solidPrefab, i) is not { } piece)
                return;
            Place(piece, end, end + along * SolidPiece, SolidWidth, angle);
        }
        if (Piece(solidLines, solidPrefab, i) is { } last)
            Place(last, end, unit, SolidWidth, angle);
    }

    /// <summary>The angle from the screen's up of a direction, in degrees, clockwise.</summary>
    private static float Angle(Vector3 direction) => MathF.Atan2(direction.X, direction.Y) * Stepping.Degrees;

    private static void Place(SpriteRenderer piece, Vector3 from, Vector3 to, float width, float angle)
    {
        piece.Size = new Vector2(Vector3.Distance(from, to), width);
        piece.Transform.Position = (from + to) / 2;
        piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(IntoScreen, float.DegreesToRadians(angle));
        piece.SceneObject.SetActive(true);
    }

    /// <summary>The piece of that number, made from the template when there are not so many yet.</summary>
    private static SpriteRenderer? Piece(List<SpriteRenderer> pieces, SpriteRenderer? template, int index)
    {
        while (pieces.Count <= index)
        {
            if (!template.Exists())
                return null;
            pieces.Add(template.SceneObject.Instantiate(template.Transform.Parent).GetComponent<SpriteRenderer>()!);
        }
        return pieces[index];
    }
}
