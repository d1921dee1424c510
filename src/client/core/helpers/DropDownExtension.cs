/// <summary>Fills drop-downs from an array of texts.</summary>
public static class DropDownExtension
{
    /// <summary>Adds options after those that the drop-down has. Nothing for a missing drop-down.</summary>
    public static void SetOptions(this DropDown? dropDown, string[] options)
    {
        if (dropDown.Exists())
            Array.ForEach(options, dropDown.AddOption);
    }

    /// <summary>Replaces the drop-down's options.</summary>
    public static void SetOptions(this RichDropDown dropDown, string[] options)
    {
        ArgumentNullException.ThrowIfNull(options);
        dropDown.ClearOptions();
        Array.ForEach(options, dropDown.AddOption);
    }
}
