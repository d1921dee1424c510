namespace ZELT;

/// <summary>Puts the map under everything that the main camera sees. The map manager adds it to the pipeline.</summary>
internal sealed class ZELTRenderPassFeature : RenderFeature
{
    private ZELTRenderPass pass = null!;

    public override void Create() => pass = new ZELTRenderPass();

    public override void AddRenderPasses(PassQueue queue, RenderView view)
    {
        if (view.Camera.SceneObject.Tag == Camera.MainTag)
            queue.Add(pass);
    }
}

/// <summary>Draws the map, if there is one.</summary>
internal sealed class ZELTRenderPass : RenderPass
{
    public ZELTRenderPass() => Order = PassOrder.BeforeOpaque;

    public override void Execute(RenderContext context, RenderView view) => MapLayerManager.Existing?.Render(context);
}
