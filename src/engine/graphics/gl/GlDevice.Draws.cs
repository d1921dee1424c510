/*
 * Turns draw commands into instanced OpenGL draws. Upload fills the shared buffers before a list's
 * commands run; DrawMesh and DrawGeometry then have Prepare set the program, uniforms, target and
 * state, bind a vertex array, and call Draw, which attaches the per-instance vectors. Meshes bring
 * their own vertex array, while geometry from the list shares the stream one. When Prepare gives
 * null, the draw is skipped. The state field mirrors OpenGL's settings between draws, so code that
 * changes them elsewhere must set it to null.
 */
using Silk.NET.OpenGL;

namespace Engine;

internal sealed unsafe partial class GlDevice
{
    private readonly uint instances;
    private readonly uint streamArray;
    private readonly uint streamVertices;
    private readonly uint streamIndices;

    /// <summary>What OpenGL is set to; none when that is not known.</summary>
    private PassState? state;

    /// <summary>
    /// Runs once, from the constructor. The vertex array records these pointers together with the
    /// buffers bound here, so Upload can replace the contents without describing them again. A
    /// Vertex takes 24 bytes: position at 0, colour at 12, UV at 16.
    /// </summary>
    private void DescribeStream()
    {
        Gl.BindVertexArray(streamArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, streamVertices);
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, streamIndices);
        Describe(Slot.Position, 3, GLEnum.Float, 0);
        Describe(Slot.Color, 4, GLEnum.UnsignedByte, sizeof(Vector3));
        Describe(Slot.UV, 2, GLEnum.Float, sizeof(Vector3) + sizeof(Color32));

        void Describe(Slot slot, int parts, GLEnum type, int offset)
        {
            Gl.VertexAttribPointer((uint)slot, parts, type, normalized: type != GLEnum.Float, (uint)sizeof(Vertex), (void*)offset);
            Gl.EnableVertexAttribArray((uint)slot);
        }
    }

    // Each upload replaces the buffer's storage, so it never waits for the draws that still read the old content.
    private void Upload(CommandList list)
    {
        Gl.BindBuffer(GLEnum.ArrayBuffer, instances);
        Gl.BufferData(GLEnum.ArrayBuffer, list.Vectors, GLEnum.StreamDraw);
        if (list.Indices.IsEmpty)
            return;

        // The index buffer binding belongs to the vertex array, so this comes first; otherwise the
        // indices could land in the buffer of a mesh bound earlier.
        Gl.BindVertexArray(streamArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, streamVertices);
        Gl.BufferData(GLEnum.ArrayBuffer, list.Vertices, GLEnum.StreamDraw);
        Gl.BufferData(GLEnum.ElementArrayBuffer, list.Indices, GLEnum.StreamDraw);
    }

    private void DrawMesh(CommandList list, in Command command, Mesh? mesh, Texture? mainTexture)
    {
        if (!mesh.Exists() || Prepare(list, command, mainTexture, plain: false) is not { } pass)
            return;

        // Zero comes back for a mesh that is empty or has an index out of range. Bind leaves the
        // mesh's vertex array bound, and Draw relies on that.
        uint indexCount = (Known<GlMesh>(mesh) ?? Keep(mesh, new GlMesh(this))).Bind(mesh);
        if (indexCount > 0)
            Draw(list, command, pass, indexCount);
    }

    private void DrawGeometry(CommandList list, in Command command)
    {
        if (Prepare(list, command, command.Texture, IsPlain(list, command)) is not { } pass)
            return;

        Gl.BindVertexArray(streamArray);
        Draw(list, command, pass, (uint)command.IndexCount);
    }

    private void Draw(CommandList list, in Command command, ShaderPass pass, uint indexCount)
    {
        // A material may have been given another shader since the draw was recorded.
        int stride = pass.VectorsPerInstance;
        // With FirstVector 10, two instances and a stride of 4, the list must hold at least 18
        // vectors, or the draw would read past the buffer's end.
        if (command.FirstVector + command.InstanceCount * stride > list.Vectors.Length)
            return;

        Gl.BindBuffer(GLEnum.ArrayBuffer, instances);
        for (uint i = 0; i < stride; i++)
        {
            // The pointers go into the bound vertex array and are set for each draw, as start and
            // stride differ. Attribute i of instance n reads vector FirstVector + n * stride + i;
            // the divisor of 1 makes it advance per instance, not per vertex.
            uint slot = (uint)Slot.FirstInstanced + i;
            var offset = (void*)((command.FirstVector + i) * sizeof(Vector4));
            Gl.VertexAttribPointer(slot, 4, GLEnum.Float, false, (uint)(stride * sizeof(Vector4)), offset);
            Gl.VertexAttribDivisor(slot, 1);
            Gl.EnableVertexAttribArray(slot);
        }

        var firstIndex = (void*)(command.FirstIndex * sizeof(int));
        Gl.DrawElementsInstanced(GLEnum.Triangles, indexCount, GLEnum.UnsignedInt, firstIndex, (uint)command.InstanceCount);
    }

    /// <summary>Sets the program, its uniforms, the target and the state. None when the draw cannot be made.</summary>
    private ShaderPass? Prepare(CommandList list, in Command command, Texture? mainTexture, bool plain)
    {
        Material material = command.Material!;
        Shader shader = material.Shader;
        if (!shader.Exists() || command.Pass >= shader.Passes.Length)
            return null;

        GlShader resident = Known<GlShader>(shader) ?? Keep(shader, new GlShader(this, shader.Passes.Length));
        // The target is bound before the uniforms are set because BindTarget writes _TargetSize
        // into the globals that SetUniforms reads.
        if (resident.ProgramOf(shader, command.Pass, plain) is not { } program || !BindTarget())
            return null;

        program.Use(aim.View, aim.Clip);
        SetUniforms(program, list.ValuesOf(command), material, mainTexture);

        // Again, because reading a render texture that was never drawn into makes and binds its framebuffer.
        BindTarget();
        ShaderPass pass = shader.Passes[command.Pass];
        SetState(EffectiveState(pass.State));
        return pass;
    }

    // Most sprites, text and lines are untinted, and a software renderer would otherwise spend a multiply on every
    // pixel of them for nothing. Geometry is always one instance at the origin.
    private static bool IsPlain(CommandList list, in Command command)
    {
        Shader shader = command.Material!.Shader;
        if (!shader.Exists() || command.Pass >= shader.Passes.Length)
            return false;

        string[] names = shader.Passes[command.Pass].Instanced;
        int first = command.FirstVector + ShaderPass.MatrixVectors;
        if (first + names.Length > list.Vectors.Length)
            return false;

        ReadOnlySpan<Vector4> own = list.Vectors.Slice(first, names.Length);
        for (int i = 0; i < own.Length; i++)
        {
            // One differing value calls for the full program, since the plain one has the defaults
            // compiled in as constants.
            if (own[i] != shader.Defaults.GetVector(names[i]))
                return false;
        }

        foreach (ref readonly Vertex vertex in list.VerticesOf(command))
        {
            if (vertex.Color != Color32.White)
                return false;
        }
        return true;
    }

    // Until something writes depth after a clear, a test against it passes everywhere, and on a software renderer it
    // would still cost a read of the depth buffer for every pixel drawn.
    private PassState EffectiveState(PassState wanted)
    {
        // Only a pass that tests without writing loses its test on blank depth. One that also
        // writes keeps it, because its depth must be stored for later draws.
        if (aim.IgnoresDepth || (wanted.Depth == DepthUse.Test && DepthIsBlank))
            return wanted with { Depth = DepthUse.Off };
        if ((wanted.Depth & DepthUse.Write) != 0)
            DepthIsBlank = false;
        return wanted;
    }

    private void SetUniforms(GlProgram program, ReadOnlySpan<ShaderValue> given, Material material, Texture? mainTexture)
    {
        int unit = 0;
        foreach (GlProgram.Uniform uniform in program.Uniforms)
        {
            string name = uniform.Name;
            // The first source that has the name wins: the draw's values, the material, the
            // globals, and last the shader's defaults.
            ShaderValue? value = PropertyBlock.Find(given, name) ?? material.Find(name) ?? PropertyBlock.Find(globals.Values, name);
            if (uniform.Type != UniformType.Sampler2D)
            {
                program.Set(uniform, value?.Vector ?? material.Shader.Defaults.GetVector(name));
                continue;
            }

            // For the main texture's name, the texture passed in goes before those sources. A
            // missing or destroyed texture becomes white.
            Texture? wanted = (name == Material.MainTextureName ? mainTexture : null) ?? value?.Reference as Texture;
            Texture texture = wanted.Exists() ? wanted : Texture.White;
            Gl.ActiveTexture(TextureUnit.Texture0 + unit);
            ResidentOf(texture).Bind(texture);
            program.Set(uniform, new Vector4(unit++));
        }
    }

    private void SetState(PassState wanted)
    {
        // A null state equals no wanted state, so everything is then set afresh.
        if (state == wanted)
            return;

        state = wanted;
        Switch(EnableCap.CullFace, wanted.Cull != CullSide.Off);
        Gl.CullFace(wanted.Cull == CullSide.Front ? TriangleFace.Front : TriangleFace.Back);

        // OpenGL writes depth only while it tests it.
        Switch(EnableCap.DepthTest, wanted.Depth != DepthUse.Off);
        // A pass that only writes still has the test enabled, so Always lets its pixels through
        // whatever depth is there.
        Gl.DepthFunc(wanted.Depth == DepthUse.Write ? DepthFunction.Always : DepthFunction.Lequal);
        Gl.DepthMask((wanted.Depth & DepthUse.Write) != 0);

        const GLEnum Uncovered = GLEnum.OneMinusSrcAlpha;
        Switch(EnableCap.Blend, wanted.Blend != BlendKind.Off);
        switch (wanted.Blend)
        {
            // Alpha has its own factors so that coverage builds up: 0.5 over 0.5 gives 0.75, where
            // SrcAlpha as its source factor would give 0.5.
            case BlendKind.Alpha: Gl.BlendFuncSeparate(GLEnum.SrcAlpha, Uncovered, GLEnum.One, Uncovered); break;
            case BlendKind.Premultiplied: Gl.BlendFunc(GLEnum.One, Uncovered); break;
            // Adding, like multiplying below, leaves the target's alpha as it was.
            case BlendKind.Add: Gl.BlendFuncSeparate(GLEnum.SrcAlpha, GLEnum.One, GLEnum.Zero, GLEnum.One); break;
            case BlendKind.Multiply: Gl.BlendFuncSeparate(GLEnum.DstColor, GLEnum.Zero, GLEnum.Zero, GLEnum.One); break;
        }
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }
}
