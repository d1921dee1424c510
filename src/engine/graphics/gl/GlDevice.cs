using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>Carries command lists out on an OpenGL 3.3 context, which must be current on the main thread.</summary>
internal sealed unsafe partial class GlDevice : IGraphicsDevice, IDisposable
{
    /// <summary>Stretches clip depth from 0..1, as System.Numerics makes it, to OpenGL's -1..1.</summary>
    private static readonly Matrix4x4 ToGlDepth = Matrix4x4.Identity with { M33 = 2, M43 = -1 };

    private readonly PropertyBlock globals = new();

    /// <summary>Stands in for the window's framebuffer when there is no window to see.</summary>
    private readonly RenderTexture? offscreen;

    private Aim aim = new() { View = Matrix4x4.Identity, Clip = Matrix4x4.Identity };
    private bool targetIsBound;

    /// <summary>Whether the window's depth holds the clear value everywhere; see <see cref="GlTexture.DepthIsBlank"/>.</summary>
    /// <remarks>Good within a frame only: a swap leaves the window's depth undefined, and every frame clears it first.</remarks>
    private bool windowDepthIsBlank;

    public GlDevice(GL gl, bool isOffscreen)
    {
        Gl = gl;
        offscreen = isOffscreen ? new RenderTexture(Screen.Width, Screen.Height) { Name = "Screen" } : null;
        (instances, streamArray, streamVertices, streamIndices) = (gl.GenBuffer(), gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        DescribeStream();
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.FrontFace(FrontFaceDirection.CW);
        gl.Disable(EnableCap.Dither);
    }

    public GL Gl { get; }

    /// <summary>Once closed, everything that it made has gone with its context.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The objects whose assets were collected, posted by the finaliser thread.</summary>
    public ConcurrentQueue<GlObject> Orphans { get; } = new();

    public void Execute(CommandList list, bool restore)
    {
        while (Orphans.TryDequeue(out GlObject? orphan))
            orphan.Dispose();

        Aim before = aim;
        ForgetTarget();
        globals.SetVector("_Time", new Vector4(Time.Now, Time.UnscaledNow, 0, 0));
        if (list.DrawCount > 0)
            Upload(list);
        foreach (ref readonly Command command in list.Commands)
            Run(list, command);
        if (restore)
            aim = before;
    }

    public void Upload(Texture texture) => ResidentOf(texture).Bind(texture);

    /// <summary>Waits for the drawing and reads a target back; none is the screen, which comes opaque.</summary>
    public Picture Read(RenderTexture? target)
    {
        Int2 size = SizeOf(target);
        var picture = new Picture(size.X, size.Y, new byte[size.X * size.Y * sizeof(Color32)]);
        Gl.BindFramebuffer(GLEnum.ReadFramebuffer, FramebufferOf(target));
        Gl.ReadPixels<byte>(0, 0, (uint)size.X, (uint)size.Y, PixelFormat.Rgba, PixelType.UnsignedByte, picture.Bytes);
        foreach (ref Color32 pixel in target is null ? picture.Pixels : [])
            pixel.A = byte.MaxValue;
        return picture;
    }

    /// <summary>For code that draws with OpenGL itself: binds the screen, and assumes nothing about the state afterwards.</summary>
    public void LendScreen()
    {
        (aim.Target, aim.Scissor) = (null, null);
        BindTarget();
        DepthIsBlank = false;
        (state, targetIsBound) = (null, false);
    }

    public void Dispose() => (IsClosed, RenderStats.GpuObjects) = (true, 0);

    /// <summary>After something else was bound in the target's place.</summary>
    public void ForgetTarget() => targetIsBound = false;

    /// <summary>Clears the depth of whatever is bound, unless told that it is blank, and fills it when a colour is given.</summary>
    public void ClearBound(Color? color, bool depth = true)
    {
        if (color is { } fill)
            Gl.ClearColor(fill.R, fill.G, fill.B, fill.A);
        if (depth)
        {
            state = null;
            Gl.DepthMask(true);
        }
        ClearBufferMask buffers = (depth ? ClearBufferMask.DepthBufferBit : 0) | (color is null ? 0 : ClearBufferMask.ColorBufferBit);
        if (buffers != 0)
            Gl.Clear(buffers);
    }

    private static Int2 SizeOf(RenderTexture? target) => target?.Size ?? Screen.Size;

    /// <summary>Whether the bound target's depth holds the clear value everywhere.</summary>
    private bool DepthIsBlank
    {
        get => (aim.Target ?? offscreen) is { } texture ? ResidentOf(texture).DepthIsBlank : windowDepthIsBlank;
        set
        {
            if ((aim.Target ?? offscreen) is { } texture)
                ResidentOf(texture).DepthIsBlank = value;
            else
                windowDepthIsBlank = value;
        }
    }

    // A texture keeps its depth from frame to frame, so blank depth needs no clearing; the window's is cleared always.
    // A clipped clear leaves the rest of the depth as it was.
    private void Clear(Color? color)
    {
        bool persists = aim.Target is not null || offscreen is not null;
        ClearBound(color, depth: !(persists && DepthIsBlank));
        DepthIsBlank |= aim.Scissor is null;
    }

    private void Run(CommandList list, in Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.DrawMesh:
                DrawMesh(list, command, command.Mesh, null);
                break;
            case CommandKind.DrawGeometry:
                DrawGeometry(list, command);
                break;
            case CommandKind.Copy:
                Copy(list, command);
                break;
            case CommandKind.Clear when BindTarget():
                Clear(command.KeepsColor ? null : Color.FromVector(list.Vectors[command.FirstVector]));
                break;
            case CommandKind.SetTarget:
                (aim.Target, aim.Scissor, aim.IgnoresDepth, targetIsBound) = (command.Target, null, false, false);
                break;
            case CommandKind.SetView:
                ReadOnlySpan<Matrix4x4> matrices = MemoryMarshal.Cast<Vector4, Matrix4x4>(list.Vectors.Slice(command.FirstVector, 8));
                (aim.View, aim.Clip) = (matrices[0], matrices[0] * (matrices[1] * ToGlDepth));
                break;
            case CommandKind.SetClip:
                aim.Scissor = command.FirstVector < 0 ? null : list.Vectors[command.FirstVector];
                ApplyScissor();
                break;
            case CommandKind.SetGlobal:
                globals.Set(list.ValuesOf(command)[0]);
                break;
            case CommandKind.IgnoreDepth:
                aim.IgnoresDepth = true;
                break;
        }
    }

    private void Copy(CommandList list, in Command command)
    {
        // A shader can read neither the screen nor the texture that it draws into.
        bool detour = command.Texture is null || command.Texture == command.Target;
        RenderTexture? snapshot = detour ? Snapshot((RenderTexture?)command.Texture) : null;

        Aim before = aim;
        aim = new Aim { Target = command.Target, View = Matrix4x4.Identity, Clip = Matrix4x4.CreateScale(2), IgnoresDepth = true };
        ForgetTarget();
        DrawMesh(list, command, Mesh.Quad, snapshot ?? command.Texture);
        (aim, targetIsBound) = (before, false);
        snapshot?.GiveBack();
    }

    private RenderTexture Snapshot(RenderTexture? source)
    {
        (int width, int height) = SizeOf(source);
        var copy = RenderTexture.Borrow(width, height);
        (uint from, uint to) = (FramebufferOf(source), FramebufferOf(copy));
        Gl.BindFramebuffer(GLEnum.ReadFramebuffer, from);
        Gl.BindFramebuffer(GLEnum.DrawFramebuffer, to);
        Gl.Disable(EnableCap.ScissorTest);
        Gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        return copy;
    }

    /// <summary>False when the target has been destroyed.</summary>
    private bool BindTarget()
    {
        if (aim.Target is { IsDestroyed: true })
            return false;
        if (targetIsBound)
            return true;

        (int width, int height) = SizeOf(aim.Target);
        Gl.BindFramebuffer(GLEnum.Framebuffer, FramebufferOf(aim.Target));
        Gl.Viewport(0, 0, (uint)width, (uint)height);
        globals.SetVector("_TargetSize", new Vector4(width, height, 1f / width, 1f / height));
        ApplyScissor();
        if (aim.Target is not null)
            ResidentOf(aim.Target).MipmapsAreStale = true;
        return targetIsBound = true;
    }

    private void ApplyScissor()
    {
        Switch(EnableCap.ScissorTest, aim.Scissor is not null);
        if (aim.Scissor is not { } edges)
            return;

        edges = Vector4.Round(Vector4.Clamp(edges, Vector4.Zero, new Vector4(Texture.MaxSide)));
        Gl.Scissor((int)edges.X, (int)edges.Y, (uint)Math.Max(edges.Z - edges.X, 0), (uint)Math.Max(edges.W - edges.Y, 0));
    }

    private uint FramebufferOf(RenderTexture? target)
    {
        if (offscreen is not null && offscreen.Size != Screen.Size)
            offscreen.Size = Screen.Size;
        return (target ?? offscreen) is { } texture ? ResidentOf(texture).Framebuffer : 0;
    }

    private GlTexture ResidentOf(Texture texture) => Known<GlTexture>(texture) ?? Keep(texture, new GlTexture(this, texture));

    // Shared assets such as the white texture outlive a device, and may still point at what an earlier one made.
    private T? Known<T>(GpuAsset asset) where T : GlObject => asset.Resident is T known && known.Device == this ? known : null;

    private static T Keep<T>(GpuAsset asset, T resident) where T : GlObject => (T)(asset.Resident = resident);

    /// <summary>Where drawing goes and through which matrices.</summary>
    private struct Aim
    {
        public RenderTexture? Target;
        public Matrix4x4 View;
        public Matrix4x4 Clip;

        /// <summary>Left, bottom, right and top.</summary>
        public Vector4? Scissor;
        public bool IgnoresDepth;
    }
}
