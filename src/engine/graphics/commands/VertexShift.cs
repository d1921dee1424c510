namespace Engine;

/// <summary>A run of vertices that a command list moves by an amount in x and y as it copies them.</summary>
internal readonly record struct VertexShift(int First, int Count, Vector2 By);
