/// <summary>Writes a changing number into whichever kind of text its object carries.</summary>
public abstract class NumberLabel : Component
{
    private protected NumberLabel() { }

    /// <summary>The canvas text on the object, or none.</summary>
    public Text? UIText => GetComponent<Text>();

    /// <summary>The world text on the object, or none.</summary>
    public WorldText? TextMesh => GetComponent<WorldText>();

    /// <summary>The rich text on the object, or none.</summary>
    public RichText? TMPText => GetComponent<RichText>();

    private protected void Write(string? text, bool toWorld, bool toRich)
    {
        if (toWorld)
            TextMesh?.Value = text ?? "";
        else
            (toRich ? TMPText : UIText)?.Value = text;
    }
}
