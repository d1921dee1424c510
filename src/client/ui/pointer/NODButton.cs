/// <summary>A button that swallows the drags that begin on it, so that the list behind it stays still.</summary>
internal sealed class NODButton : Button, IDragSwallower;
