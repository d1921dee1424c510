namespace Engine;

/// <summary>A component that places or sizes rectangles. It runs before a frame is drawn, and only after a change.</summary>
/// <remarks>A layout that resizes something wakes the layouts on and around that, until nothing changes any more.</remarks>
public abstract class Layout : Component
{
    private const int MostPasses = 32;

    private static readonly Queue<Layout> Due = new();

    private bool isDue;

    private protected Layout() { }

    /// <summary>Runs every layout that is due, for code that needs the sizes before the frame is drawn.</summary>
    public static void RunNow()
    {
        // Layouts that fight each other go on next frame instead of hanging this one.
        for (int pass = 0; pass < MostPasses && Due.Count > 0; pass++)
        {
            for (int count = Due.Count; count > 0; count--)
            {
                Layout layout = Due.Dequeue();
                layout.isDue = false;
                if (layout.IsActive && layout.Transform is RectangleTransform rectangle)
                    layout.Arrange(rectangle);
            }
        }
    }

    /// <summary>Wakes the layouts that depend on an object's size or content: its own and its parent's.</summary>
    internal static void Wake(Transform changed)
    {
        WakeOn(changed);
        WakeOn(changed.Parent);
    }

    internal static void WakeOn(Transform? holder)
    {
        // A transform is sized once before it has an object.
        if (holder?.SceneObject is not { IsActive: true } owner)
            return;

        foreach (Component component in owner.Components)
            (component as Layout)?.MarkDue();
    }

    internal static void Clear() => Due.Clear();

    private protected abstract void Arrange(RectangleTransform rectangle);

    private protected void Set<T>(ref T setting, T value)
    {
        setting = value;
        WakeOn(Transform);
    }

    protected override void OnEnable() => WakeOn(Transform);

    private void MarkDue()
    {
        if (!isDue)
            Due.Enqueue(this);
        isDue = true;
    }
}
