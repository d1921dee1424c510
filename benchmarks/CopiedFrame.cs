namespace Benchmarks;

/// <summary>
/// The mesh draws of a frame, copied as the frame is recorded into a list of its own, to be drawn again with nothing of the engine
/// around them: the reference that a scene's frame is held against. A subclass says what each draw becomes.
/// </summary>
internal abstract class CopiedFrame(Camera camera)
{
    private readonly CommandList list = new();
    private readonly Matrix4x4[] matrices = new Matrix4x4[10_000];

    /// <summary>Runs a frame of the host and copies its mesh draws.</summary>
    public void Record(TestHost host)
    {
        list.Reset();
        list.SetTarget(null);
        list.SetView(camera.View, camera.Projection);
        list.Clear(Background);
        RenderContext.Current.Executing += Copy;
        host.Step();
        RenderContext.Current.Executing -= Copy;
        Window.Present();
    }

    /// <summary>Draws what was copied, and waits for the picture.</summary>
    public void Draw()
    {
        list.Execute();
        Window.Present();
    }

    /// <summary>The camera whose frame is copied.</summary>
    private protected Camera Camera => camera;

    private protected virtual Color Background => Color.Black;

    /// <summary>Adds one draw of a mesh, whose instances' matrices are given, and whose other instance vectors are in the source.</summary>
    private protected abstract void Add(CommandList into, CommandList source, in Command draw, Matrix4x4[] matrices);

    /// <summary>Adds what a command that is not a mesh draw becomes; by default nothing.</summary>
    private protected virtual void AddOther(CommandList into, CommandList source, in Command command)
    {
    }

    private void Copy(CommandList source)
    {
        foreach (Command command in source.Commands)
        {
            if (command is not { Kind: CommandKind.DrawMesh, Material: { } material })
            {
                AddOther(list, source, command);
                continue;
            }

            int stride = material.Shader.Passes[command.Pass].VectorsPerInstance;
            for (int i = 0; i < command.InstanceCount; i++)
            {
                ReadOnlySpan<Vector4> columns = source.Vectors[(command.FirstVector + i * stride)..];
                matrices[i] = Matrix4x4.Transpose(Matrix4x4.Create(columns[0], columns[1], columns[2], Vector4.UnitW));
            }
            Add(list, source, command, matrices);
        }
    }
}
