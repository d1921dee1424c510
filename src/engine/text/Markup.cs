using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What the tags around a character say. The link is an index into the text's links, or -1.</summary>
internal readonly record struct CharacterStyle(Color? Color, bool IsBold, int Link);

/// <summary>Splits a text into its characters and the styles that its color, b and link tags give them.</summary>
/// <remarks>Anything else in angle brackets, and a closing tag with nothing to close, is ordinary text.</remarks>
internal sealed class Markup
{
    private const int LongestTag = 256;

    private readonly List<char> characters = [];
    private readonly List<(int Start, CharacterStyle Style)> runs = [];
    private readonly List<(string Id, int Start, int End)> links = [];
    private readonly Stack<Color?> outerColors = new();
    private CharacterStyle style;
    private int boldDepth;

    public ReadOnlySpan<char> Characters => CollectionsMarshal.AsSpan(characters);

    /// <summary>Where each style starts, in order; the first starts at 0.</summary>
    public ReadOnlySpan<(int Start, CharacterStyle Style)> Runs => CollectionsMarshal.AsSpan(runs);

    public TextLink Link(int index) => new(links[index].Id, new string(Characters[links[index].Start..links[index].End]));

    public void Parse(ReadOnlySpan<char> text, bool readTags)
    {
        characters.Clear();
        runs.Clear();
        links.Clear();
        outerColors.Clear();
        (style, boldDepth) = (new(null, false, -1), 0);
        runs.Add((0, style));

        for (int i = 0; i < text.Length; i++)
        {
            int length = readTags && text[i] == '<' ? text[i..Math.Min(i + LongestTag, text.Length)].IndexOf('>') : -1;
            if (length > 0 && Apply(text.Slice(i + 1, length - 1)))
            {
                runs.Add((characters.Count, style));
                i += length;
            }
            else if (text[i] != '\r')
            {
                characters.Add(text[i] == '\t' ? ' ' : text[i]);
            }
        }
        CloseLink();
    }

    private bool Apply(ReadOnlySpan<char> tag)
    {
        int split = tag.IndexOf('=');
        ReadOnlySpan<char> value = split < 0 ? "" : tag[(split + 1)..].Trim("\"'");
        switch (split < 0 ? tag : tag[..split])
        {
            case "color" when Color.TryParse(value, out Color color):
                outerColors.Push(style.Color);
                style = style with { Color = color };
                return true;
            case "/color" when outerColors.Count > 0:
                style = style with { Color = outerColors.Pop() };
                return true;
            case "b":
                style = style with { IsBold = ++boldDepth > 0 };
                return true;
            case "/b" when boldDepth > 0:
                style = style with { IsBold = --boldDepth > 0 };
                return true;
            case "link" when split > 0:
                CloseLink();
                style = style with { Link = links.Count };
                links.Add((new string(value), characters.Count, characters.Count));
                return true;
            case "/link" when style.Link >= 0:
                CloseLink();
                return true;
            default:
                return false;
        }
    }

    private void CloseLink()
    {
        if (style.Link >= 0)
            links[^1] = links[^1] with { End = characters.Count };
        style = style with { Link = -1 };
    }
}
