/*
 * Keeps a mesh's GPU copy in step with its arrays. Bind compares the stored version with the
 * mesh's and calls Upload when they differ, then returns the index count, which stays zero if the
 * mesh cannot be drawn. Upload writes the channels through UploadChannel, which moves a shared
 * offset along the buffer. The vertex array that Bind binds must stay bound meanwhile, as it
 * records the attribute pointers and the index buffer.
 */
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>Where the shaders' inputs are bound.</summary>
internal enum Slot : uint { Position, Color, UV, UV2, UV3, Normal, FirstInstanced }

/// <summary>A mesh on the GPU: its channels one after another in one buffer, and its indices.</summary>
internal sealed unsafe class GlMesh(GlDevice device) : GlObject(device)
{
    /// <summary>
    /// Sixteen floats, 64 bytes, are enough for every channel; absent ones leave the buffer's end
    /// unused.
    /// </summary>
    private const int BytesPerFullVertex = 4 * (3 + 4 + 2 + 2 + 2 + 3);

    private readonly uint array = device.Gl.GenVertexArray();
    private readonly uint vertices = device.Gl.GenBuffer();
    private readonly uint indices = device.Gl.GenBuffer();
    /// <summary>
    /// Differs from a new mesh's version 0, so the first Bind uploads.
    /// </summary>
    private int version = -1;
    private uint indexCount;
    private bool hasColors;

    /// <summary>Binds it, up to date, and gives the number of indices to draw.</summary>
    public uint Bind(Mesh mesh)
    {
        Gl.BindVertexArray(array);
        if (version != mesh.Version)
            Upload(mesh);
        // This constant belongs to the context, not to the vertex array, so it is set at each
        // bind.
        if (!hasColors)
            Gl.VertexAttrib4((uint)Slot.Color, 1f, 1f, 1f, 1f);
        return indexCount;
    }

    protected override void Delete()
    {
        Gl.DeleteVertexArray(array);
        Gl.DeleteBuffer(vertices);
        Gl.DeleteBuffer(indices);
    }

    /// <summary>
    /// The version is stored before the checks, so a faulty mesh is reported once per change and
    /// not at every draw.
    /// </summary>
    private void Upload(Mesh mesh)
    {
        int count = mesh.Positions.Length;
        (version, indexCount) = (mesh.Version, 0);
        if (count == 0)
            return;
        if (mesh.Triangles.AsSpan().ContainsAnyExceptInRange(0, count - 1))
        {
            Log.Error($"A triangle of the mesh '{mesh.Name}' has a corner beyond its {count} vertices.");
            return;
        }

        Gl.BindBuffer(GLEnum.ArrayBuffer, vertices);
        Gl.BufferData(GLEnum.ArrayBuffer, (nuint)count * BytesPerFullVertex, null, GLEnum.StaticDraw);
        nint offset = 0;
        UploadChannel(Slot.Position, mesh.Positions, count, ref offset);
        hasColors = UploadChannel(Slot.Color, mesh.Colors, count, ref offset);
        UploadChannel(Slot.UV, mesh.UVs, count, ref offset);
        UploadChannel(Slot.UV2, mesh.UVs2, count, ref offset);
        UploadChannel(Slot.UV3, mesh.UVs3, count, ref offset);
        UploadChannel(Slot.Normal, mesh.Normals, count, ref offset);

        Gl.BindBuffer(GLEnum.ElementArrayBuffer, indices);
        Gl.BufferData<int>(GLEnum.ElementArrayBuffer, mesh.Triangles, GLEnum.StaticDraw);
        indexCount = (uint)mesh.Triangles.Length;
    }

    /// <summary>
    /// Channels are packed without gaps: for 4 vertices without colours, positions start at 0 and
    /// UVs at 48. A short channel is disabled and does not move the offset.
    /// </summary>
    private bool UploadChannel<T>(Slot slot, T[] channel, int count, ref nint offset) where T : unmanaged
    {
        if (channel.Length < count)
        {
            Gl.DisableVertexAttribArray((uint)slot);
            return false;
        }

        Gl.BufferSubData<T>(GLEnum.ArrayBuffer, offset, channel.AsSpan(0, count));
        Gl.VertexAttribPointer((uint)slot, sizeof(T) / sizeof(float), GLEnum.Float, false, 0, (void*)offset);
        Gl.EnableVertexAttribArray((uint)slot);
        offset += count * sizeof(T);
        return true;
    }
}
