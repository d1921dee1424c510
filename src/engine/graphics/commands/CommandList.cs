using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Drawing, recorded now and carried out when the list is executed. Keep and clear a list, and it allocates nothing.</summary>
/// <remarks>
/// Matrices, vertices and property blocks are copied when they are recorded; meshes, materials and textures are read when
/// the list is executed. Neighbouring draws that differ only in what each instance or vertex carries become one draw call.
/// </remarks>
public sealed partial class CommandList(string name = "")
{
    private static readonly Stack<CommandList> Pool = new();

    private readonly Buffer<Command> commands = new();
    private readonly Buffer<Vector4> vectors = new();
    private readonly Buffer<ShaderValue> values = new();
    private readonly Buffer<Vertex> vertices = new();
    private readonly Buffer<int> indices = new();

    /// <summary>The name, for log lines and tests.</summary>
    public string Name { get; set; } = name;

    /// <summary>The number of draw calls that executing it takes.</summary>
    public int DrawCount { get; private set; }

    internal ReadOnlySpan<Command> Commands => commands.Span;

    internal ReadOnlySpan<Vector4> Vectors => vectors.Span;

    internal ReadOnlySpan<Vertex> Vertices => vertices.Span;

    internal ReadOnlySpan<int> Indices => indices.Span;

    /// <summary>Takes an empty list from the pool.</summary>
    internal static CommandList Borrow(string name = "")
    {
        CommandList list = Pool.TryPop(out CommandList? idle) ? idle : new CommandList();
        list.Name = name;
        return list;
    }

    /// <summary>Returns a borrowed list to the pool.</summary>
    internal void GiveBack()
    {
        Reset();
        Pool.Push(this);
    }

    /// <summary>Forgets everything that was recorded.</summary>
    public void Reset()
    {
        commands.Clear();
        vectors.Clear();
        values.Clear();
        vertices.Clear();
        indices.Clear();
        DrawCount = 0;
    }

    /// <summary>Carries the list out at once. The target and the view are afterwards what they were before.</summary>
    public void Execute() => RenderContext.Current.ExecuteApart(this);

    /// <summary>Sends what follows to a texture, or with none to the screen, and lifts the clipping.</summary>
    public void SetTarget(RenderTexture? target) => Add(new Command { Kind = CommandKind.SetTarget, Target = target });

    /// <summary>Sets the matrices from the world to the eye and on to clip space, in the left-handed forms of System.Numerics.</summary>
    public void SetView(Matrix4x4 view, Matrix4x4 projection)
    {
        Add(new Command { Kind = CommandKind.SetView, FirstVector = vectors.Count });
        Span<Matrix4x4> matrices = MemoryMarshal.Cast<Vector4, Matrix4x4>(vectors.Append(8));
        (matrices[0], matrices[1]) = (view, projection);
    }

    /// <summary>Confines what follows to a rectangle of the target, in pixels; none lifts that.</summary>
    public void SetClip(Rect? pixels)
    {
        Add(new Command { Kind = CommandKind.SetClip, FirstVector = pixels is null ? -1 : vectors.Count });
        if (pixels is { } rect)
            vectors.Add(new Vector4(rect.X, rect.Y, rect.Right, rect.Top));
    }

    /// <summary>Clears the target's depth and, when a colour is given, fills it with that.</summary>
    public void Clear(Color? color)
    {
        Add(new Command { Kind = CommandKind.Clear, FirstVector = vectors.Count, KeepsColor = color is null });
        vectors.Add(color.GetValueOrDefault().ToVector());
    }

    /// <summary>Sets a vector for every later draw whose block and material lack it.</summary>
    public void SetGlobalVector(string name, Vector4 value)
    {
        Add(new Command { Kind = CommandKind.SetGlobal, FirstValue = values.Count, ValueCount = 1 });
        values.Add(new ShaderValue(name, value));
    }

    /// <summary>Makes what follows neither test nor write depth, whatever its shaders say, until the target is set again.</summary>
    internal void IgnoreDepth() => Add(new Command { Kind = CommandKind.IgnoreDepth });

    /// <summary>The vertices of a geometry command.</summary>
    internal ReadOnlySpan<Vertex> VerticesOf(in Command command) => vertices.Span.Slice(command.FirstVertex, command.VertexCount);

    /// <summary>The values that were recorded with a command.</summary>
    internal ReadOnlySpan<ShaderValue> ValuesOf(in Command command) => values.Span.Slice(command.FirstValue, command.ValueCount);

    private void Add(in Command command)
    {
        commands.Add(command);
        if (command.Draws)
            DrawCount++;
    }
}
