namespace Engine;

public sealed partial class CommandList
{
    private static Material Copier => field.Exists() ? field : field = new Material("Copy");

    /// <summary>Draws a mesh once. Nothing is drawn when the mesh or the material no longer exists.</summary>
    public void DrawMesh(Mesh? mesh, Matrix4x4 matrix, Material? material, int pass = 0, PropertyBlock? block = null) =>
        DrawInstances(mesh, new ReadOnlySpan<Matrix4x4>(in matrix), material, pass, block, joinLast: true);

    /// <summary>Draws a mesh once for each of the first matrices, in one draw call of its own.</summary>
    public void DrawInstanced(
        Mesh? mesh, Matrix4x4[] matrices, int count, Material? material, int pass = 0, PropertyBlock? block = null) =>
        DrawInstances(mesh, matrices.AsSpan(0, count), material, pass, block, joinLast: false);

    /// <summary>Draws what a renderer shows, even when it is switched off, with a given material or its own.</summary>
    public void DrawRenderer(Renderer? renderer, Material? material = null)
    {
        if (renderer.Exists())
            renderer.Record(this, material ?? renderer.SharedMaterial);
    }

    /// <summary>Stretches a texture over a target through a pass of a material, which gets it as "_MainTex".</summary>
    /// <remarks>None, as the source or the target, is the screen. Without a material it is a plain copy.</remarks>
    public void Copy(Texture? source, RenderTexture? target, Material? material = null, int pass = 0, PropertyBlock? block = null)
    {
        var command =
            new Command { Kind = CommandKind.Copy, Material = material ?? Copier, Pass = pass, Texture = source, Target = target };
        AddSingleInstance(command, block);
    }

    /// <summary>
    /// Draws triangles whose vertices are in the world already. A texture takes the place of the material's main one.
    /// Runs of the vertices may be moved in x and y as they are copied: this spares whoever keeps them, such as a canvas
    /// whose graphics only moved, writing them once to move them and again here. The runs go in order and do not
    /// overlap; vertices outside them are copied as they are.
    /// </summary>
    internal void DrawGeometry(
        ReadOnlySpan<Vertex> corners, ReadOnlySpan<int> triangles, Material material, Texture? texture,
        PropertyBlock? block = null, int pass = 0, ReadOnlySpan<VertexShift> shifts = default)
    {
        if (triangles.IsEmpty)
            return;

        int first = vertices.Count;
        Offset(triangles, AppendIndices(triangles.Length, corners.Length, material, texture, block, pass), first, corners.Length);
        Span<Vertex> into = vertices.Append(corners.Length);
        int copied = 0;
        foreach (ref readonly VertexShift shift in shifts)
        {
            if (shift.By == Vector2.Zero)
                continue;

            corners[copied..shift.First].CopyTo(into[copied..]);
            (copied, var by) = (shift.First + shift.Count, new Vector3(shift.By, 0));
            for (int i = shift.First; i < copied; i++)
            {
                ref Vertex corner = ref into[i];
                corner = corners[i];
                corner.Position += by;
            }
        }
        corners[copied..].CopyTo(into[copied..]);
    }

    /// <summary>Moves corners to where their vertices go. One outside the vertices given becomes the first.</summary>
    private static void Offset(ReadOnlySpan<int> corners, Span<int> into, int first, int count)
    {
        // A canvas hands over some hundred thousand corners a frame, so they go several at a time.
        int i = 0;
        (var by, var limit) = (new Vector<int>(first), new Vector<uint>((uint)count));
        for (; i <= corners.Length - Vector<int>.Count; i += Vector<int>.Count)
        {
            var some = new Vector<int>(corners[i..]);
            Vector<int> inside = Vector.AsVectorInt32(Vector.LessThan(Vector.AsVectorUInt32(some), limit));
            Vector.ConditionalSelect(inside, some + by, by).CopyTo(into[i..]);
        }
        for (; i < corners.Length; i++)
            into[i] = (uint)corners[i] < count ? first + corners[i] : first;
    }

    /// <summary>Like <see cref="DrawGeometry"/>, but gives room to write four corners, in clockwise order, for each quad.</summary>
    internal Span<Vertex> DrawQuads(int count, Material material, Texture? texture, PropertyBlock? block = null)
    {
        if (count == 0)
            return [];

        Span<int> room = AppendIndices(count * 6, count * 4, material, texture, block, 0);
        for (int i = 0, corner = vertices.Count; i < room.Length; i += 6, corner += 4)
        {
            (room[i], room[i + 1], room[i + 2]) = (corner, corner + 1, corner + 2);
            (room[i + 3], room[i + 4], room[i + 5]) = (corner, corner + 2, corner + 3);
        }
        return vertices.Append(count * 4);
    }

    private Span<int> AppendIndices(int count, int vertexCount, Material material, Texture? texture, PropertyBlock? block, int pass)
    {
        bool joins = block is null && commands.Span is [.., { Kind: CommandKind.DrawGeometry, ValueCount: 0 }]
            && commands.Span[^1].Material == material && commands.Span[^1].Texture == texture && commands.Span[^1].Pass == pass;
        if (!joins)
        {
            var command = new Command { Kind = CommandKind.DrawGeometry, Material = material, Texture = texture, Pass = pass };
            AddSingleInstance(command with { FirstIndex = indices.Count, FirstVertex = vertices.Count }, block, keepAllValues: true);
        }

        commands.Span[^1].IndexCount += count;
        commands.Span[^1].VertexCount += vertexCount;
        return indices.Append(count);
    }

    private void AddSingleInstance(Command command, PropertyBlock? block, bool keepAllValues = false)
    {
        ShaderPass pass = PassOf(command.Material!, command.Pass);
        (command.FirstVector, command.InstanceCount, command.FirstValue) = (vectors.Count, 1, values.Count);
        AppendInstances([Matrix4x4.Identity], command.Material!, pass, block);
        command.ValueCount = AppendValues(block, keepAllValues ? [] : pass.Instanced);
        Add(command);
    }

    private void DrawInstances(
        Mesh? mesh, ReadOnlySpan<Matrix4x4> matrices, Material? material, int pass, PropertyBlock? block, bool joinLast)
    {
        if (matrices.IsEmpty || !mesh.Exists() || !material.Exists())
            return;

        ShaderPass program = PassOf(material, pass);
        var command = new Command { Kind = CommandKind.DrawMesh, Mesh = mesh, Material = material, Pass = pass };
        (command.FirstVector, command.InstanceCount, command.FirstValue) = (vectors.Count, matrices.Length, values.Count);
        AppendInstances(matrices, material, program, block);
        command.ValueCount = AppendValues(block, program.Instanced);

        if (joinLast && commands.Count > 0 && CanJoin(commands.Span[^1], command, program))
            commands.Span[^1].InstanceCount += matrices.Length;
        else
            Add(command);
    }

    private static bool CanJoin(in Command last, in Command next, ShaderPass pass) =>
        last.Mesh == next.Mesh && last.Material == next.Material && last.Pass == next.Pass && last.ValueCount + next.ValueCount == 0
        && last.FirstVector + last.InstanceCount * pass.VectorsPerInstance == next.FirstVector;

    private static ShaderPass PassOf(Material material, int pass) =>
        (uint)pass < material.Shader.Passes.Length
            ? material.Shader.Passes[pass]
            : throw new ArgumentException($"The shader '{material.Shader.Name}' has no pass {pass}.");

    private void AppendInstances(ReadOnlySpan<Matrix4x4> matrices, Material material, ShaderPass pass, PropertyBlock? block)
    {
        int stride = pass.VectorsPerInstance;
        Span<Vector4> room = vectors.Append(matrices.Length * stride);
        for (int i = 0; i < matrices.Length; i++)
        {
            var columns = Matrix4x4.Transpose(matrices[i]);
            (room[i * stride], room[i * stride + 1], room[i * stride + 2]) = (columns.X, columns.Y, columns.Z);
        }

        for (int slot = 0; slot < pass.Instanced.Length; slot++)
        {
            ShaderValue? given = block is null ? null : PropertyBlock.Find(block.Values, pass.Instanced[slot]);
            ReadOnlySpan<Vector4> each = given?.Reference as Vector4[];
            Vector4 rest = given?.Vector ?? material.GetVector(pass.Instanced[slot]);
            for (int i = 0; i < matrices.Length; i++)
                room[i * stride + ShaderPass.MatrixVectors + slot] = i < each.Length ? each[i] : rest;
        }
    }

    /// <summary>Copies the values that hold for a whole draw, and counts them.</summary>
    private int AppendValues(PropertyBlock? block, ReadOnlySpan<string> instanced)
    {
        int before = values.Count;
        foreach (ref readonly ShaderValue value in block is null ? [] : block.Values)
        {
            if (value.Reference is not Vector4[] && !instanced.Contains(value.Name))
                values.Add(value);
        }
        return values.Count - before;
    }
}
