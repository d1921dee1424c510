namespace Engine;

/// <summary>What carries command lists out.</summary>
internal interface IGraphicsDevice
{
    /// <summary>Runs a list. With restore, the target, view and clipping are afterwards what they were before.</summary>
    void Execute(CommandList list, bool restore);

    /// <summary>Brings a texture's copy on the GPU up to date ahead of its next draw.</summary>
    void Upload(Texture texture);
}

/// <summary>The way to the GPU for a render pass.</summary>
public sealed class RenderContext
{
    private RenderContext() { }

    /// <summary>Raised with every list as it is executed, for tools and tests that watch what is drawn.</summary>
    internal event Action<CommandList>? Executing;

    /// <summary>The one context.</summary>
    public static RenderContext Current { get; } = new();

    /// <summary>Without one, lists are counted and dropped.</summary>
    internal IGraphicsDevice? Device { get; set; }

    /// <summary>Carries a list out now. The target and the view that it sets stay for the lists that follow.</summary>
    public void Execute(CommandList list) => Execute(list, restore: false);

    internal void ExecuteApart(CommandList list) => Execute(list, restore: true);

    internal void Reset() => Executing = null;

    private void Execute(CommandList list, bool restore)
    {
        Executing.Raise(list);
        RenderStats.CountDraws(list.DrawCount);
        Device?.Execute(list, restore);
    }
}
