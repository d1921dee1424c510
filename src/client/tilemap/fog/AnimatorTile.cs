namespace Valdoria;

/// <summary>A tile of its own kind, with nothing to draw or do: for the scripts to tell cells apart.</summary>
public sealed class AnimatorTile : TileBase;
