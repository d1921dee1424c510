namespace Engine;

/// <summary>A corner of geometry that is rebuilt often: sprites, lines, particles, the canvas.</summary>
public record struct Vertex(Vector3 Position, Color32 Color, Vector2 UV);
