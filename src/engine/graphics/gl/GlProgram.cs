/*
 * Builds an OpenGL program from a pass and avoids sending uniforms that it already holds. The
 * constructor has Link assemble and compile both stages, then lists the active uniforms. For a
 * draw, Use comes first, because it makes the program current and Set writes to the current
 * program. Both compare with remembered values, so uniforms changed by other means would leave
 * those out of date. The plain form replaces per-instance inputs and vertex colour with constants.
 */
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>A compiled pass and what its uniforms hold.</summary>
internal sealed unsafe partial class GlProgram
{
    /// <summary>
    /// The version directive must come before the rest of the source, so both stages start with
    /// this text.
    /// </summary>
    private const string Common = """
        #version 330 core
        uniform mat4 worldToClip;
        uniform mat4 worldToView;

        """;

    /// <summary>
    /// The word varying becomes in here and out in the vertex stage, so a pass can declare a shared
    /// value the same way in both.
    /// </summary>
    private const string FragmentStart = Common + """
        #define varying in
        out vec4 pixel;

        """;

    // The locations are those of Slot.
    private const string VertexStart = Common + """
        #define varying out
        layout(location = 0) in vec3 position;
        layout(location = 2) in vec2 uv;
        layout(location = 3) in vec2 uv2;
        layout(location = 4) in vec2 uv3;
        layout(location = 5) in vec3 normal;

        """;

    /// <summary>
    /// The matrix takes three locations, 6 to 8, one for each column.
    /// </summary>
    private const string VertexInputs = """
        layout(location = 1) in vec4 color;
        layout(location = 6) in mat3x4 objectToWorld;

        """;

    private const string PlainInputs = """
        const vec4 color = vec4(1.0);
        const mat3x4 objectToWorld = mat3x4(1.0);

        """;

    /// <summary>
    /// With the vector on the left, each result coordinate is its dot product with one column,
    /// whose fourth number is the translation. A point's 1.0 applies that; a direction's 0.0 leaves
    /// it out.
    /// </summary>
    private const string VertexHelpers = """
        vec3 toWorld(vec3 point) { return vec4(point, 1.0) * objectToWorld; }
        vec3 turnToWorld(vec3 direction) { return vec4(direction, 0.0) * objectToWorld; }
        vec4 toClip(vec3 point) { return worldToClip * vec4(toWorld(point), 1.0); }

        """;

    private readonly GL gl;
    private readonly uint handle;
    private readonly int worldToClip;
    private readonly int worldToView;
    /// <summary>
    /// Starts as zeros, which is also what linking gives the matrix uniforms, so the comparison in
    /// Use holds from the first call.
    /// </summary>
    private (Matrix4x4 View, Matrix4x4 Clip) matrices;

    /// <summary>Throws a <see cref="FormatException"/> with the compiler's complaint.</summary>
    /// <remarks>
    /// Given the shader's defaults, it is the plain form: for one instance at the origin whose vertices are white and
    /// whose own values are those defaults. They become constants, and the compiler leaves out what they do not change.
    /// </remarks>
    public GlProgram(GL gl, ShaderPass pass, PropertyBlock? plain = null)
    {
        (this.gl, handle) = (gl, gl.CreateProgram());
        try
        {
            Link(pass, plain);
        }
        catch (FormatException)
        {
            // The constructor is about to fail, so no caller will get an object through which to
            // delete the program.
            Delete();
            throw;
        }

        (worldToClip, worldToView) = (gl.GetUniformLocation(handle, "worldToClip"), gl.GetUniformLocation(handle, "worldToView"));
        Uniforms = [.. ListUniforms()];
    }

    public Uniform[] Uniforms { get; }

    public void Use(in Matrix4x4 view, in Matrix4x4 clip)
    {
        gl.UseProgram(handle);
        if (matrices.View == view && matrices.Clip == clip)
            return;

        matrices = (view, clip);
        // No transposing is needed: System.Numerics stores rows for row vectors, which is the same
        // memory order as OpenGL's columns for column vectors.
        fixed (float* toView = &view.M11, toClip = &clip.M11)
        {
            gl.UniformMatrix4(worldToView, 1, false, toView);
            gl.UniformMatrix4(worldToClip, 1, false, toClip);
        }
    }

    public void Set(Uniform uniform, Vector4 value)
    {
        if (uniform.Value == value)
            return;

        uniform.Value = value;
        switch (uniform.Type)
        {
            case UniformType.Float: gl.Uniform1(uniform.Location, value.X); break;
            case UniformType.FloatVec2: gl.Uniform2(uniform.Location, value.X, value.Y); break;
            case UniformType.FloatVec3: gl.Uniform3(uniform.Location, value.X, value.Y, value.Z); break;
            case UniformType.FloatVec4: gl.Uniform4(uniform.Location, value.X, value.Y, value.Z, value.W); break;
            // Samplers come here, and their unit must be sent as an integer.
            default: gl.Uniform1(uniform.Location, (int)value.X); break;
        }
    }

    public void Delete() => gl.DeleteProgram(handle);

    // "0:12(5): error" from Mesa, "0(12) : error" and "ERROR: 0:12:" from other drivers.
    [GeneratedRegex(@"^(?:ERROR: )?0[:(](\d+)(?:\(\d+)?\)? ?:", RegexOptions.Multiline)]
    private static partial Regex PlaceInLog();

    private static FormatException Complaint(string log) => new(PlaceInLog().Replace(log.Trim(), "line $1:"));

    private void Link(ShaderPass pass, PropertyBlock? plain)
    {
        // The inputs precede the helpers, which use objectToWorld, and the helpers precede the
        // pass's code, which may call them.
        Compile(ShaderType.VertexShader, VertexStart + Inputs(pass, plain) + VertexHelpers + pass.Vertex);
        Compile(ShaderType.FragmentShader, FragmentStart + pass.Fragment);
        gl.LinkProgram(handle);
        if (gl.GetProgram(handle, GLEnum.LinkStatus) == 0)
            throw Complaint(gl.GetProgramInfoLog(handle));
    }

    private static string Inputs(ShaderPass pass, PropertyBlock? plain)
    {
        const int First = (int)Slot.FirstInstanced + ShaderPass.MatrixVectors;
        // Both forms declare the same names, so the pass's code compiles unchanged against either.
        // Inputs take consecutive locations after the matrix, in the order of Instanced, which
        // Draw's vectors must follow.
        return plain is null
            ? VertexInputs + string.Concat(pass.Instanced.Select((name, i) => $"layout(location = {First + i}) in vec4 {name};\n"))
            : PlainInputs + string.Concat(pass.Instanced.Select(name => $"const vec4 {name} = {Literal(plain.GetVector(name))};\n"));

        // The exact bits, whatever the value.
        static string Literal(Vector4 value) =>
            $"uintBitsToFloat(uvec4({Bits(value.X)}u, {Bits(value.Y)}u, {Bits(value.Z)}u, {Bits(value.W)}u))";

        // For example, 1.0 gives 1065353216, which uintBitsToFloat turns back into exactly 1.0.
        static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
    }

    private void Compile(ShaderType type, string source)
    {
        uint stage = gl.CreateShader(type);
        gl.ShaderSource(stage, source);
        gl.CompileShader(stage);
        gl.AttachShader(handle, stage);

        // Only marked: it goes with the program.
        gl.DeleteShader(stage);
        // The stage can still be queried after its deletion because it is attached to the program.
        if (gl.GetShader(stage, GLEnum.CompileStatus) == 0)
            throw Complaint(gl.GetShaderInfoLog(stage));
    }

    private IEnumerable<Uniform> ListUniforms()
    {
        for (uint i = 0; i < gl.GetProgram(handle, GLEnum.ActiveUniforms); i++)
        {
            string name = gl.GetActiveUniform(handle, i, out _, out UniformType type);
            // The 4x4 matrices are left out because Use sets them. Uniforms that the compiler
            // dropped are not active and so do not appear.
            if (type != UniformType.FloatMat4)
                yield return new Uniform(string.Intern(name), gl.GetUniformLocation(handle, name), type);
        }
    }

    /// <summary>
    /// A class, so that the value stored by Set stays with the entry in Uniforms; a struct would
    /// lose it with the copy.
    /// </summary>
    internal sealed record Uniform(string Name, int Location, UniformType Type)
    {
        /// <summary>What the program holds now; for a sampler, its unit.</summary>
        public Vector4 Value { get; set; }
    }
}
