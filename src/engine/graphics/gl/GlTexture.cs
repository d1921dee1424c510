/*
 * Keeps one OpenGL texture in step with a Texture that the program holds. The constructor only
 * reserves storage: a plain texture gets its pixels in a later Bind, while a render texture gets a
 * framebuffer and is cleared at once. Bind uploads changed rows, applies sampling and rebuilds
 * mipmaps, each only when needed. The private steps act on whatever texture is bound, so the
 * handle must be bound before they run.
 */
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>A texture on the GPU and, for a render texture, the framebuffer that draws into it.</summary>
internal sealed unsafe class GlTexture : GlObject
{
    /// <summary>
    /// Where each channel is read from: an alpha texture stores its one byte as red, so a stored
    /// 255 reads as (1, 1, 1, 1) and a stored 0 as (1, 1, 1, 0).
    /// </summary>
    private static readonly int[] WhiteWithAlpha = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];

    private readonly uint handle;
    private readonly uint depth;
    /// <summary>
    /// What was last given to the GPU. It is null until the first Bind, which therefore sets it
    /// whatever the texture asks for.
    /// </summary>
    private (TextureFilter, TextureWrap, bool)? sampling;

    public GlTexture(GlDevice device, Texture texture) : base(device)
    {
        handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, handle);
        (InternalFormat stored, PixelFormat format, PixelType type) = FormatOf(texture);
        // The null pointer reserves storage without filling it, so the contents are undefined
        // until an upload or a clear.
        Gl.TexImage2D(TextureTarget.Texture2D, 0, stored, (uint)texture.Width, (uint)texture.Height, 0, format, type, null);
        if (texture.Layout == PixelLayout.Alpha)
            Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, WhiteWithAlpha);

        if (texture is not RenderTexture target)
        {
            texture.MarkChanged();
            return;
        }

        Framebuffer = Gl.GenFramebuffer();
        depth = target.HasDepth ? Gl.GenRenderbuffer() : 0;
        AttachAndClear(target);
    }

    public uint Framebuffer { get; }

    /// <summary>Whether its depth holds the clear value everywhere, so that testing against it would pass everywhere.</summary>
    public bool DepthIsBlank { get; set; }

    /// <summary>Set when the pixels changed, so that the smaller copies are made anew before they are next read.</summary>
    public bool MipmapsAreStale { get; set; }

    /// <summary>Binds it to the active unit and brings it up to date.</summary>
    public void Bind(Texture texture)
    {
        Gl.BindTexture(TextureTarget.Texture2D, handle);
        // The end is exclusive and must be above 0, so the default (0, 0) that Upload leaves
        // behind means nothing to do. Rows (2, 5) upload three rows, from row 2.
        if (texture.ChangedRows is (var from, > 0 and var to))
            Upload(texture, from, to);
        if (sampling != (texture.Filter, texture.Wrap, texture.Mipmaps))
            SetSampling(texture);
        // Comes after the upload because the copies are made from level 0. While mipmaps are off
        // the flag stays set, so switching them on later still builds them.
        if (MipmapsAreStale && texture.Mipmaps)
        {
            Gl.GenerateMipmap(TextureTarget.Texture2D);
            MipmapsAreStale = false;
        }
    }

    protected override void Delete()
    {
        // OpenGL ignores the name 0, so a texture without a framebuffer or depth buffer needs no
        // check here.
        Gl.DeleteFramebuffer(Framebuffer);
        Gl.DeleteRenderbuffer(depth);
        Gl.DeleteTexture(handle);
    }

    private static (InternalFormat, PixelFormat, PixelType) FormatOf(Texture texture) => texture.Layout switch
    {
        PixelLayout.Alpha => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
        PixelLayout.Rgba => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        _ => (InternalFormat.Rgba32f, PixelFormat.Rgba, PixelType.Float),
    };

    private void Upload(Texture texture, int from, int to)
    {
        (_, PixelFormat format, PixelType type) = FormatOf(texture);
        fixed (byte* rows = texture.Pixels[(from * texture.Width * texture.BytesPerPixel)..])
            Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, from, (uint)texture.Width, (uint)(to - from), format, type, rows);
        (texture.ChangedRows, MipmapsAreStale) = (default, true);
    }

    private void SetSampling(Texture texture)
    {
        sampling = (texture.Filter, texture.Wrap, texture.Mipmaps);
        bool linear = texture.Filter == TextureFilter.Linear;
        GLEnum magnify = linear ? GLEnum.Linear : GLEnum.Nearest;
        GLEnum wrap = texture.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;

        // The nearest level only: blending two would double the cost of every read on a software renderer.
        GLEnum minify = !texture.Mipmaps ? magnify : linear ? GLEnum.LinearMipmapNearest : GLEnum.NearestMipmapNearest;
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMagFilter, (int)magnify);
        // Without mipmaps this must be the plain filter: one that reads smaller levels would find
        // them missing, and the texture would count as incomplete.
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)minify);
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)wrap);
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)wrap);
    }

    private void AttachAndClear(RenderTexture target)
    {
        Gl.BindFramebuffer(GLEnum.Framebuffer, Framebuffer);
        Gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, handle, 0);
        if (target.HasDepth)
        {
            Gl.BindRenderbuffer(GLEnum.Renderbuffer, depth);
            Gl.RenderbufferStorage(GLEnum.Renderbuffer, GLEnum.DepthComponent24, (uint)target.Width, (uint)target.Height);
            Gl.FramebufferRenderbuffer(GLEnum.Framebuffer, GLEnum.DepthAttachment, GLEnum.Renderbuffer, depth);
        }

        // A clear obeys the scissor rectangle, which could leave part of the new storage
        // undefined.
        Gl.Disable(EnableCap.ScissorTest);
        Device.ClearBound(Color.Clear);
        Device.ForgetTarget();
        (MipmapsAreStale, DepthIsBlank) = (true, true);
    }
}
