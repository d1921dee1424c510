namespace Engine;

internal enum CommandKind : byte { DrawMesh, DrawGeometry, Copy, Clear, SetTarget, SetView, SetClip, SetGlobal, IgnoreDepth }

/// <summary>One step of a <see cref="CommandList"/>. Its bulk data lies in the list's buffers.</summary>
internal struct Command
{
    public CommandKind Kind;
    public int Pass;
    public Material? Material;
    public Mesh? Mesh;

    /// <summary>The main texture of geometry, or the source of a copy.</summary>
    public Texture? Texture;

    /// <summary>Where a copy or what follows goes; none is the screen.</summary>
    public RenderTexture? Target;

    /// <summary>The first of the list's vectors: the instances of a draw, a colour, a rectangle or two matrices.</summary>
    public int FirstVector;
    public int InstanceCount;

    public int FirstIndex;
    public int IndexCount;

    /// <summary>The vertices that the indices of geometry point at, which follow one another.</summary>
    public int FirstVertex;
    public int VertexCount;

    public int FirstValue;
    public int ValueCount;

    /// <summary>Of a clear.</summary>
    public bool KeepsColor;

    public readonly bool Draws => Kind <= CommandKind.Copy;
}
