namespace Engine;

/// <summary>A texture that cameras and command lists draw into. Its pixels live on the GPU only.</summary>
public sealed class RenderTexture : Texture
{
    private const int DefaultSide = 256;
    private const int FramesKeptIdle = 120;

    private static readonly List<(RenderTexture Texture, int Since)> Idle = [];

    /// <summary>Makes a transparent target.</summary>
    public RenderTexture(int width, int height, bool hasDepth = true) : base(width, height) => HasDepth = hasDepth;

    private RenderTexture() : this(DefaultSide, DefaultSide) { }

    /// <summary>Width and height in pixels. Setting them discards the picture.</summary>
    [Authored]
    public Int2 Size { get => new(Width, Height); set => SetSize(value); }

    /// <summary>Whether it has a depth buffer.</summary>
    [Authored]
    public bool HasDepth { get; private set; }

    /// <summary>Takes a linearly filtered target without depth from the pool. It holds whatever its last user left.</summary>
    internal static RenderTexture Borrow(int width, int height)
    {
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            if (Idle[i].Texture is var idle && idle.Size == new Int2(width, height))
            {
                Idle.RemoveAt(i);
                return idle;
            }
        }
        return new RenderTexture(width, height, hasDepth: false);
    }

    /// <summary>Returns a borrowed target, once the lists that use it have been executed.</summary>
    internal void GiveBack() => Idle.Add((this, Time.FrameCount));

    /// <summary>Frees the pooled targets that nobody has wanted for a while, or all of them.</summary>
    internal static void TrimPool(bool all = false)
    {
        while (Idle is [var (texture, since), ..] && (all || Time.FrameCount - since > FramesKeptIdle))
        {
            texture.DestroyNow();
            Idle.RemoveAt(0);
        }
    }
}
