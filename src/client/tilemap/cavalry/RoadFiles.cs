using System.Globalization;

namespace Valdoria;

/// <summary>
/// Reads the road files among the built-in resources: "road/pathAll" names the roads by their start cells, one "x,y.ext" a line,
/// and "road/x,y" holds a road's points, one "x,y" a line. Anything unreadable, or a point's number that is not finite, counts as
/// 0; a missing file as no lines.
/// </summary>
internal static class RoadFiles
{
    public const string IndexPath = "road/pathAll";

    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>The start cells of every road.</summary>
    public static List<Int3> StartCells() => [.. StartCells(Read(IndexPath))];

    /// <summary>The points of the road that starts at a cell.</summary>
    public static IEnumerable<Vector3> Points(Int3 start) =>
        Points(Read(string.Create(CultureInfo.InvariantCulture, $"road/{start.X},{start.Y}")));

    public static IEnumerable<Int3> StartCells(string? text)
    {
        foreach (string line in Lines(text))
        {
            int dot = line.IndexOf('.', StringComparison.Ordinal);
            (string x, string y) = Pair(dot < 0 ? line : line[..dot]);
            yield return new Int3(Integer(x), Integer(y), 0);
        }
    }

    public static IEnumerable<Vector3> Points(string? text)
    {
        foreach (string line in Lines(text))
        {
            (string x, string y) = Pair(line);
            yield return new Vector3(Number(x), Number(y), 0);
        }
    }

    private static string? Read(string path) => BuiltIn.Resources.Load<RawAsset>(path)?.Text;

    private static string[] Lines(string? text) => text?.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries) ?? [];

    private static (string, string) Pair(string line) => line.Split(',') is [var first, var second, ..] ? (first, second) : (line, "");

    private static int Integer(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static float Number(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0;
}
