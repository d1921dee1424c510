namespace Engine;

/// <summary>Adds passes to the cameras' frames, once it has been added to the pipeline or is listed in its settings.</summary>
public abstract class RenderFeature : Asset
{
    /// <summary>Once, when it joins the pipeline.</summary>
    public abstract void Create();

    /// <summary>For every camera in every frame: queues the passes that this camera should run.</summary>
    public abstract void AddRenderPasses(PassQueue queue, RenderView view);
}
