namespace Sample.Art;

/// <summary>A convex polygon round what shows of a picture, which spares the client from drawing its empty corners.</summary>
internal static class Outline
{
    /// <summary>Room for the blur of smaller mipmaps.</summary>
    private const int Padding = 3;

    // The slanted sides run along the edges of the map's tiles.
    private static readonly Vector2[] Sides =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.5f, 1), new(0.5f, -1), new(-0.5f, 1), new(-0.5f, -1)];

    /// <summary>The corners, as shares of the picture's size from its bottom left.</summary>
    /// <param name="picture">The picture.</param>
    /// <param name="diamond">Half the height, in pixels, of a centred diamond that the outline keeps within.</param>
    public static float[][] Around(Picture picture, float diamond = float.MaxValue)
    {
        Vector2 half = new Vector2(picture.Width, picture.Height) / 2;
        Vector2[] ends = [.. RowEnds(picture).Select(end => (end - half) * new Vector2(1, -1)).DefaultIfEmpty()];
        List<Vector2> corners = [-half, new(-half.X, half.Y), half, new(half.X, -half.Y)];
        foreach (Vector2 side in Sides)
        {
            float reach = ends.Max(end => Vector2.Dot(end, side)) + Padding;
            corners = Clip(corners, side, side.X * side.Y == 0 ? reach : Min(reach, diamond));
        }
        return [.. corners.Select(corner => (corner + half) / (half * 2)).Select(share => new[] { share.X, share.Y })];
    }

    private static List<Vector2> RowEnds(Picture picture)
    {
        var ends = new List<Vector2>();
        for (int y = 0; y < picture.Height; y++)
        {
            ReadOnlySpan<uint> row = picture.Row(y);
            if (row.IndexOfAnyExcept(0u) is >= 0 and int first)
                ends.AddRange(new Vector2(first, y + 0.5f), new Vector2(row.LastIndexOfAnyExcept(0u) + 1, y + 0.5f));
        }
        return ends;
    }

    private static List<Vector2> Clip(List<Vector2> corners, Vector2 side, float reach)
    {
        var kept = new List<Vector2>();
        for (int index = 0; index < corners.Count; index++)
        {
            Vector2 from = corners[index], to = corners[(index + 1) % corners.Count];
            float fromBeyond = Vector2.Dot(from, side) - reach, toBeyond = Vector2.Dot(to, side) - reach;
            if (fromBeyond <= 0)
                kept.Add(from);
            if (fromBeyond * toBeyond < 0)
                kept.Add(Vector2.Lerp(from, to, fromBeyond / (fromBeyond - toBeyond)));
        }
        return kept;
    }
}
