using System.Buffers;

namespace Engine;

/// <summary>Where a line may end: after spaces and hyphens, and between Chinese characters unless punctuation forbids it.</summary>
internal static class LineBreaks
{
    private static readonly SearchValues<char> NeverFirst = SearchValues.Create(" ,.!?:;)]}%、。，．！？：；）］｝〉》」』】〕’”…～％");
    private static readonly SearchValues<char> NeverLast = SearchValues.Create("([{（［｛〈《「『【〔‘“");

    public static bool AllowedBefore(ReadOnlySpan<char> text, int index)
    {
        if (index == 0)
            return false;

        (char before, char after) = (text[index - 1], text[index]);
        if (NeverFirst.Contains(after) || NeverLast.Contains(before))
            return false;
        return before == ' ' || (before == '-' && char.IsLetter(after)) || IsIdeographic(before) || IsIdeographic(after);
    }

    // Surrogates count too: what lies beyond the basic plane in a game's texts is rare characters and emoji.
    private static bool IsIdeographic(char c) =>
        c is (>= '\u2E80' and <= '\uDFFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
