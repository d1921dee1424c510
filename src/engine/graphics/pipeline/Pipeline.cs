/*
 * Draws a frame from RenderFrame: the active cameras by ascending order, then the overlay, then
 * the end-of-frame bookkeeping. For each camera the features queue passes, which RunPasses fits
 * around the opaque and transparent draws. Cameras share one command list, one pass queue and one
 * CameraFrame, so they are rendered strictly in turn. What is recorded in List reaches the device
 * only through Flush.
 */
namespace Engine;

/// <summary>Renders a frame: each camera with its passes, opaque and transparent things, then the overlay.</summary>
internal static class Pipeline
{
    /// <summary>
    /// RunPasses includes its limit, so a pass at 275 still runs before the opaque draws and one at
    /// 276 after them.
    /// </summary>
    private const PassOrder OpaquePlace = PassOrder.BeforeOpaque + 25;
    private const PassOrder TransparentPlace = PassOrder.BeforeTransparent + 25;

    /// <summary>How far from the screen's plane the overlay may reach, in pixels, when it is turned about x or y.</summary>
    private const float OverlayDepth = 10000;

    private static readonly List<RenderFeature> Features = [];
    private static readonly DrawQueue Drawables = new();
    private static readonly PassQueue Queue = new();
    private static readonly CameraFrame Frame = new();
    private static readonly CommandList List = new("Frame");

    /// <summary>Raised after the cameras, with a list whose world is the screen in pixels. Listeners outlive a restart.</summary>
    public static event Action<CommandList>? RecordOverlay;

    public static void Add(RenderFeature feature)
    {
        feature.Create();
        Features.Add(feature);
    }

    public static void Add(IDrawable drawable) => Drawables.Add(drawable);

    public static void Remove(IDrawable drawable) => Drawables.Remove(drawable);

    public static void Configure(PipelineSettings settings)
    {
        // A renderer stores its layer's rank when its SortingLayer is assigned, so ranks already
        // stored do not follow a later change of names.
        SortingLayer.Names = settings.SortingLayers;
        Array.ForEach(settings.Features, Add);
    }

    public static void RenderFrame()
    {
        if (!Screen.IsShown)
            return;

        using (var cameras = Scratch<Camera>.Rent())
        {
            SortCameras(cameras.Items);
            // Finds the first camera that draws to the screen, counting one whose target is gone.
            // If there is none, or it does not clear to a colour, nothing else would cover what
            // the screen held before.
            if (cameras.Items.Find(static camera => !camera.Target.Exists()) is not { Clear: CameraClear.Color })
                WipeScreen();
            cameras.Items.ForEach(Render);
        }

        RenderOverlay();
        Renderer.ReportVisibility();
        RenderTexture.TrimPool();
        RenderStats.EndFrame();
    }

    public static void Reset()
    {
        Features.Clear();
        Configure(new PipelineSettings());
        RenderTexture.TrimPool(all: true);
        RenderContext.Current.Reset();
    }

    // By insertion, which keeps cameras of one order as they were switched on.
    private static void SortCameras(List<Camera> sorted)
    {
        foreach (Camera camera in Camera.Active)
        {
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Order > camera.Order)
                at--;
            sorted.Insert(at, camera);
        }
    }

    private static void WipeScreen()
    {
        List.SetTarget(null);
        List.Clear(Color.Black);
        // Flushed at once, since a camera that throws discards what List still holds.
        Flush();
    }

    private static void Render(Camera camera)
    {
        if (!camera.IsActive)
            return;

        try
        {
            Camera.Current = camera;
            Frame.Begin(camera);
            RenderStages(new RenderView(camera, camera.Target.Exists() ? camera.Target : null, camera.PixelSize));
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        finally
        {
            // Also runs after a failure, so that half-recorded draws and unrun passes do not reach
            // the next camera.
            Camera.Current = null;
            Queue.Passes.Clear();
            List.Reset();
        }
    }

    private static void RenderStages(RenderView view)
    {
        Features.RemoveAll(static feature => !feature.Exists());
        foreach (RenderFeature feature in Features)
            feature.AddRenderPasses(Queue, view);

        Aim(view);
        if (view.Camera.Clear != CameraClear.Nothing)
            List.Clear(view.Camera.Clear == CameraClear.Color ? view.Camera.Background : null);

        // The queue is sorted, so one index carries through all three calls. With passes at 250,
        // 300 and 1000, this call runs the first and gives 1, the next runs 300 and gives 2, and
        // the last runs 1000.
        int next = RunPasses(view, 0, OpaquePlace);
        Drawables.Collect(Frame);
        Drawables.Record(List, Frame, transparent: false);
        next = RunPasses(view, next, TransparentPlace);
        Drawables.Record(List, Frame, transparent: true);
        RunPasses(view, next, (PassOrder)int.MaxValue);
        Flush();
    }

    /// <summary>Runs the queued passes from an index up to a place, and gives the index of the first that is left.</summary>
    private static int RunPasses(RenderView view, int next, PassOrder limit)
    {
        for (; next < Queue.Passes.Count && Queue.Passes[next].Order <= limit; next++)
        {
            // A pass executes its own lists immediately, so what was recorded before it, the
            // camera's target and view included, must go out first.
            Flush();
            try
            {
                Queue.Passes[next].Execute(RenderContext.Current, view);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
            // The pass may have left another target or view on the device, so both are recorded
            // again, even when it threw.
            Aim(view);
        }
        return next;
    }

    private static void Aim(RenderView view)
    {
        List.SetTarget(view.Target);
        List.SetView(Frame.View, Frame.Projection);
        List.SetGlobalVector("_WorldSpaceCameraPos", new Vector4(Frame.Position, 0));
    }

    private static void RenderOverlay()
    {
        List.SetTarget(null);
        List.SetView(
            Matrix4x4.Identity,
            Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, Screen.Width, 0, Screen.Height, -OverlayDepth, OverlayDepth));
        List.IgnoreDepth();
        RecordOverlay.Raise(List);
        // A listener may have chosen another target, and a target outlasts its list, so the screen
        // is set again.
        List.SetTarget(null);
        Flush();
    }

    private static void Flush()
    {
        RenderContext.Current.Execute(List);
        List.Reset();
    }
}
