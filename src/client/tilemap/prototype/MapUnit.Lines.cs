using Valdoria;

public sealed partial class MapUnit
{
    /// <summary>The tint of dotted pieces already walked.</summary>
    private static readonly Color greyColor = new(0.5f, 0.5f, 0.5f, 1);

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
            Vector3 start = a + Maths.Direction(b - a) * RouteLines.DottedWidth;
            Place(piece, start, b, RouteLines.DottedWidth, RouteLines.Heading(b - a) - 90);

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

        Vector3 target = moveList[^1], unit = Transform.Position;
        float angle = RouteLines.Heading(unit - target) + 90;
        int i = 0;
        foreach ((Vector3 from, Vector3 to) in RouteLines.SolidPieces(target, unit))
        {
            if (Piece(solidLines, solidPrefab, i++) is not { } piece)
                return;
            Place(piece, from, to, RouteLines.SolidWidth, angle);
        }
    }

    private static void Place(SpriteRenderer piece, Vector3 from, Vector3 to, float width, float angle)
    {
        piece.Size = new Vector2(Vector3.Distance(from, to), width);
        piece.Transform.Position = (from + to) / 2;
        piece.Transform.Rotation = RouteLines.Turn(angle);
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
