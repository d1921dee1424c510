namespace Engine;

/// <summary>Adds passes to the cameras' frames, once it is listed in the pipeline's settings or given to <see cref="Pipeline.Add(RenderFeature)"/>.</summary>
public abstract class RenderFeature : Asset
{
    /// <summary>Once, when it joins the pipeline.</summary>
    public abstract void Create();

    /// <summary>For every camera in every frame: queues the passes that this camera should run.</summary>
    public abstract void AddRenderPasses(PassQueue queue, RenderView view);
}
