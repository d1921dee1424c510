namespace Engine;

/// <summary>The places in a camera's frame at which a pass can run. Any number in between is a place too.</summary>
public enum PassOrder { BeforeOpaque = 250, BeforeTransparent = 450, BeforePostProcessing = 550, AfterFrame = 1000 }

/// <summary>The camera that is being rendered and where its picture goes.</summary>
/// <param name="Camera">The camera.</param>
/// <param name="Target">Its colour target; none is the screen.</param>
/// <param name="Size">The target's size in pixels.</param>
public readonly record struct RenderView(Camera Camera, RenderTexture? Target, Int2 Size);

/// <summary>Drawing that is inserted into a camera's frame.</summary>
public abstract class RenderPass
{
    /// <summary>When it runs.</summary>
    public PassOrder Order { get; set; }

    /// <summary>Records and executes the pass's command lists. The camera's target and view are set.</summary>
    public abstract void Execute(RenderContext context, RenderView view);
}
