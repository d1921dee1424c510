using System.Globalization;

/// <summary>Small helpers that scripts call all the time, most of them as methods of the object they work on.</summary>
/// <remarks>An extension whose object is declared nullable can be called on a destroyed one; any other is then a Lua error.</remarks>
public static partial class KelvoExtension
{
    private const int DigitsWithAlpha = 8;

    internal static readonly HandleObject HideObjectHandle = target => target.SetActive(false);
    internal static readonly HandleObject DestoryObjectHandle = target => target.Destroy();

    internal delegate void HandleObject(SceneObject target);

    /// <summary>Whether an object is missing or has been destroyed.</summary>
    public static bool IsNull(this EngineObject? target) => !target.Exists();

    /// <summary>The descendant at a path of names joined by "/"; none also for a missing object.</summary>
    public static SceneObject? GetChildren(this SceneObject? target, string path) =>
        target.Exists() ? target.Transform.Find(path)?.SceneObject : null;

    /// <summary>The descendant at a path of names joined by "/"; none also for a missing component.</summary>
    public static SceneObject? GetChildren(this Component? target, string path) => ObjectOf(target).GetChildren(path);

    /// <summary>The component of a type on the descendant at a path, or none.</summary>
    public static Component? GetComponent(this SceneObject? target, Type type, string path) =>
        target.GetChildren(path)?.GetComponent(type);

    /// <summary>The component of a type on the descendant at a path, or none.</summary>
    public static Component? GetComponent(this Component? target, Type type, string path) =>
        ObjectOf(target).GetComponent(type, path);

    internal static T? GetComponentBy<T>(this SceneObject? target, string path) where T : class =>
        target.GetChildren(path)?.GetComponent<T>();

    internal static T? GetComponentBy<T>(this Component? target, string path) where T : class =>
        ObjectOf(target).GetComponentBy<T>(path);

    /// <summary>Deactivates an object's children, or destroys them at the end of the frame. Always gives false.</summary>
    public static bool RemoveAllChildren(this SceneObject? target, bool bHide)
    {
        if (!target.Exists())
            return false;

        // A copy, because a child that is switched off may rearrange its siblings.
        HandleObject handle = bHide ? HideObjectHandle : DestoryObjectHandle;
        foreach (Transform child in target.Transform.Children.ToArray())
        {
            if (child.Exists())
                handle(child.SceneObject);
        }
        return false;
    }

    /// <summary>Deactivates a transform's children, or destroys them at the end of the frame. Always gives false.</summary>
    public static bool RemoveAllChildren(this Transform? target, bool bHide) => ObjectOf(target).RemoveAllChildren(bHide);

    /// <summary>The first of an animator's clips with a name, or none. The animator must have a graph.</summary>
    public static AnimationClip? GetAnimeClip(this Animator animator, string name) =>
        animator.Graph.Exists()
            ? Array.Find(animator.Graph.Clips, clip => clip.Name == name)
            : throw new InvalidOperationException($"The animator of '{animator.Name}' has no graph.");

    /// <summary>Removes every event from a clip; false for a missing clip.</summary>
    public static bool CleanEvents(this AnimationClip? clip)
    {
        if (clip.Exists())
            clip.ClearEvents();
        return clip.Exists();
    }

    /// <summary>The first of a group's toggles that is on, or none.</summary>
    public static Toggle? GetCurToggle(this ToggleGroup group) => group.Current;

    /// <summary>Sets the number of a list's or grid's items. With the number that it has already, only refreshes those shown.</summary>
    public static void SetItemCount(this RecyclingView view, int count, bool resetPos)
    {
        if (count == view.ItemCount)
            view.RefreshShown();
        else
            view.SetCount(count, resetPos);
    }

    /// <summary>A texture from a PNG or JPEG file, whose own size replaces the one given; none when it cannot be read.</summary>
    public static Texture? LoadTexture(string? path, int width, int height) =>
        File.Exists(path) ? Texture.Decode(File.ReadAllBytes(path)) : null;

    /// <summary>The opaque colour of a text such as "#FF8000"; black for one that is not hexadecimal. Alpha digits are ignored.</summary>
    public static Color ColorFromHex(string? text)
    {
        string digits = text?.Replace("#", "") ?? "";
        if (digits.Length > DigitsWithAlpha || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint bits))
            return Color.Black;

        if (digits.Length == DigitsWithAlpha)
            bits >>= 8;
        return Color.FromBytes((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    private static SceneObject? ObjectOf(Component? component) => component.Exists() ? component.SceneObject : null;
}
