/// <summary>Marks an object in a test scene as a building.</summary>
internal sealed class Structure : Component;
