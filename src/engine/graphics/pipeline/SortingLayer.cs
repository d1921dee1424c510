namespace Engine;

/// <summary>The named layers by which transparent things are ordered before anything else.</summary>
internal static class SortingLayer
{
    public const string DefaultName = "Default";

    public static string[] Names { get; set; } = new PipelineSettings().SortingLayers;

    /// <summary>How far a layer lies in front of the default one. An unknown name counts as the default.</summary>
    public static int RankOf(string name) =>
        Array.IndexOf(Names, name) is >= 0 and int index ? index - Math.Max(Array.IndexOf(Names, DefaultName), 0) : 0;
}
