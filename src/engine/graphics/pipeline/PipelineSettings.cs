namespace Engine;

/// <summary>The optional built-in resource "pipeline", which is read when the program starts.</summary>
internal sealed class PipelineSettings : Asset
{
    public const string ResourceName = "pipeline";

    /// <summary>References to ".asset" files, since each has a type of its own.</summary>
    public RenderFeature[] Features = [];

    /// <summary>From back to front.</summary>
    public string[] SortingLayers = ["BaseEffect", SortingLayer.DefaultName];
}
