namespace tovl;

/// <summary>Lenient readers of texts. A number that does not parse is 0.</summary>
internal static class StringExtension
{
    public static int IntValue(this string? text) => int.TryParse(text, out int value) ? value : 0;

    public static uint UIntValue(this string? text) => uint.TryParse(text, out uint value) ? value : 0;

    public static long Int64Value(this string? text) => long.TryParse(text, out long value) ? value : 0;

    /// <summary>True unless the text is one or more ASCII letters, ASCII digits and common Chinese characters.</summary>
    public static bool HasOtherStr(this string text) =>
        text.Length == 0 || !text.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is >= '\u4E00' and <= '\u9FA5');
}
