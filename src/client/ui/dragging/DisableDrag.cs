/// <summary>Keeps the drags that begin on its object from scrolling or moving anything.</summary>
internal sealed class DisableDrag : Component, IDragSwallower;
