using System.Runtime.InteropServices;

namespace Engine;

/// <summary>For a component that wants to know when the renderer beside it comes into view and leaves it.</summary>
internal interface IVisibilityHandler
{
    /// <summary>True when the first camera began to show the renderer, false when the last one stopped.</summary>
    void OnVisibilityChanged(bool visible);
}

/// <summary>A component that cameras draw.</summary>
public abstract partial class Renderer : Component, IDrawable
{
    private static readonly List<Renderer> InView = [];
    private static int renderedFrames = 1;

    /// <summary>How many renderers the last report left in view, all of them visible then.</summary>
    private static int reportedInView;

    /// <summary>How many of those, still visible, a camera has shown again in this frame.</summary>
    private static int shownAgain;

    private int lastSeen;
    private bool listed;
    private int layerRank;

    private protected Renderer() { }

    /// <summary>The name of its sorting layer, which decides first among transparent things.</summary>
    [Authored]
    public string SortingLayer { get; set => (field, layerRank) = (value, Engine.SortingLayer.RankOf(value)); } =
        Engine.SortingLayer.DefaultName;

    /// <summary>Within a sorting layer, a higher order is drawn over a lower one.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Whether a camera showed it in the last frame.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The box around it in the world.</summary>
    public abstract Box Bounds { get; }

    /// <summary>Whether there is anything to draw.</summary>
    private protected abstract bool HasContent { get; }

    /// <summary>The mesh that it may share a draw call by.</summary>
    private protected virtual Mesh? BatchMesh => null;

    bool IDrawable.Place(CameraFrame frame, out DrawOrder order)
    {
        order = default;
        if (!HasContent || !frame.Camera.Sees(SceneObject) || !frame.MaySee(Bounds))
            return false;

        if (!listed)
            InView.Add(this);
        else if (lastSeen != renderedFrames && IsVisible)
            shownAgain++;
        (listed, lastSeen) = (true, renderedFrames);

        Material material = OrDefault(SharedMaterial);
        order = material.Shader.IsTransparent
            ? DrawOrder.Transparent(layerRank, SortingOrder, frame.DistanceTo(Transform.Position))
            : DrawOrder.Opaque(material, BatchMesh);
        return true;
    }

    void IDrawable.Record(CommandList list, CameraFrame frame)
    {
        Record(list, SharedMaterial);
        for (int i = 1; i < materials.Length; i++)
            Record(list, materials[i]);
    }

    /// <summary>Tells the objects whose renderers came into view or left it in this frame.</summary>
    internal static void ReportVisibility()
    {
        // Most of them stay in view from frame to frame. When all of them did, only those that joined have news, unless
        // one of those was switched off after it was drawn.
        Span<Renderer> newcomers = CollectionsMarshal.AsSpan(InView)[reportedInView..];
        if (shownAgain == reportedInView && AllSeen(newcomers))
        {
            foreach (Renderer renderer in newcomers)
                renderer.SetVisible(true);
        }
        else
        {
            LeaveOutUnseen();
        }
        (reportedInView, shownAgain) = (InView.Count, 0);
        renderedFrames++;
    }

    private static bool AllSeen(ReadOnlySpan<Renderer> renderers)
    {
        foreach (Renderer renderer in renderers)
        {
            if (renderer.lastSeen != renderedFrames)
                return false;
        }
        return true;
    }

    // Those that stay are neither moved in the list nor told anything.
    private static void LeaveOutUnseen()
    {
        Span<Renderer> inView = CollectionsMarshal.AsSpan(InView);
        int kept = 0;
        for (int i = 0; i < inView.Length; i++)
        {
            Renderer renderer = inView[i];
            bool seen = renderer.listed = renderer.lastSeen == renderedFrames;
            if (seen && kept++ != i)
                inView[kept - 1] = renderer;
            if (renderer.IsVisible != seen)
                renderer.SetVisible(seen);
        }
        InView.RemoveRange(kept, inView.Length - kept);
    }

    internal void Record(CommandList list, Material? material)
    {
        if (HasContent)
            Draw(list, OrDefault(material));
    }

    private protected abstract void Draw(CommandList list, Material material);

    protected override void OnEnable() => Pipeline.Add(this);

    protected override void OnDisable()
    {
        Pipeline.Remove(this);
        lastSeen = 0;
        SetVisible(false);
    }

    private static Material OrDefault(Material? material) => material.Exists() ? material : Material.Default;

    private void SetVisible(bool visible)
    {
        if (IsVisible == visible)
            return;

        IsVisible = visible;
        SceneObject.Notify<IVisibilityHandler, bool>(visible, static (handler, visible) => handler.OnVisibilityChanged(visible));
    }
}
