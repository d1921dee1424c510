/*
 * Draws a span of rectangles as textured, alpha-blended quads with one instanced OpenGL call. The
 * constructor builds the program, vertex array, buffer and texture once, and each frame refills
 * the buffer and draws from it. A window device must exist before construction, because the GL
 * object is taken from it. The frame sets its own state and bindings anew, since a caller may let
 * other renderers draw between two frames.
 */
using Silk.NET.OpenGL;

namespace Benchmarks;

/// <summary>The floor under any renderer: one instanced draw of blended quads of one texture, in plain OpenGL.</summary>
/// <remarks>It draws on the screen of a <see cref="TestHost"/> with a renderer, and goes with that host.</remarks>
internal sealed unsafe class BareInstancedDraw
{
    /// <summary>
    /// No corner data is uploaded: vertex numbers 0 to 3 give (0,0), (1,0), (0,1) and (1,1), the
    /// order a triangle strip needs. On a 1280 x 720 screen, the far corner of a 32 x 16 rectangle
    /// at the origin lands at about (-0.95, -0.956) in clip space.
    /// </summary>
    private const string VertexStage = """
        #version 330 core
        layout(location = 0) in vec4 rect;
        uniform vec2 screen;
        out vec2 at;
        void main() {
            at = vec2(gl_VertexID & 1, gl_VertexID >> 1);
            gl_Position = vec4((rect.xy + at * rect.zw) / screen * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentStage = """
        #version 330 core
        uniform sampler2D picture;
        in vec2 at;
        out vec4 pixel;
        void main() { pixel = texture(picture, at); }
        """;

    private readonly GL gl = Window.Device!.Gl;
    private readonly uint program;
    private readonly uint array;
    private readonly uint buffer;
    private readonly uint texture;

    public BareInstancedDraw(Picture picture)
    {
        (program, array, buffer, texture) = (gl.CreateProgram(), gl.GenVertexArray(), gl.GenBuffer(), gl.GenTexture());
        Attach(ShaderType.VertexShader, VertexStage);
        Attach(ShaderType.FragmentShader, FragmentStage);
        gl.LinkProgram(program);
        // Attach does not look at the compile status; a stage that failed to compile makes linking
        // fail, so it surfaces here.
        if (gl.GetProgram(program, GLEnum.LinkStatus) == 0)
            throw new InvalidOperationException(gl.GetProgramInfoLog(program));
        gl.UseProgram(program);
        // A uniform goes to the program in use, so this follows UseProgram. The size is read once,
        // so a later change of screen size is not picked up.
        gl.Uniform2(gl.GetUniformLocation(program, "screen"), Screen.Size.ToVector2());

        gl.BindVertexArray(array);
        gl.BindBuffer(GLEnum.ArrayBuffer, buffer);
        // Rectangles are uploaded raw, so Rect must stay four packed floats: position, then size.
        // The divisor of 1 below moves to the next one per instance, not per vertex.
        gl.VertexAttribPointer(0, 4, GLEnum.Float, false, 0, null);
        gl.VertexAttribDivisor(0, 1);
        gl.EnableVertexAttribArray(0);

        gl.BindTexture(GLEnum.Texture2D, texture);
        gl.TexImage2D<byte>(
            GLEnum.Texture2D, 0, InternalFormat.Rgba8, (uint)picture.Width, (uint)picture.Height, 0,
            GLEnum.Rgba, GLEnum.UnsignedByte, picture.Bytes);
        // The default minifying filter wants mipmaps; with level 0 alone the texture would be
        // incomplete and would not sample properly.
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)GLEnum.ClampToEdge);
    }

    /// <summary>Clears the screen, uploads and draws rectangles given in pixels, and waits for the picture.</summary>
    public void Frame(ReadOnlySpan<Rect> quads)
    {
        Window.Device!.LendScreen();
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha);
        gl.Clear(ClearBufferMask.ColorBufferBit);

        gl.UseProgram(program);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(GLEnum.Texture2D, texture);
        gl.BindVertexArray(array);
        gl.BindBuffer(GLEnum.ArrayBuffer, buffer);
        gl.BufferData(GLEnum.ArrayBuffer, quads, GLEnum.StreamDraw);
        gl.DrawArraysInstanced(GLEnum.TriangleStrip, 0, 4, (uint)quads.Length);
        // Blocks until the GPU has finished, so that a caller's timing includes the rendering and
        // not just the submission.
        gl.Finish();
    }

    private void Attach(ShaderType type, string source)
    {
        uint stage = gl.CreateShader(type);
        gl.ShaderSource(stage, source);
        gl.CompileShader(stage);
        gl.AttachShader(program, stage);
    }
}
