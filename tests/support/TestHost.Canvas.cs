namespace Tests;

internal sealed partial class TestHost
{
    /// <summary>A root canvas on which one unit is one pixel.</summary>
    public RectangleTransform AddCanvas() =>
        (RectangleTransform)RectangleTransform.Create("Canvas").SceneObject.AddComponent<Canvas>().Transform;

    /// <summary>Adds an object with a component, placed from its parent's bottom left corner.</summary>
    public T AddUI<T>(Transform parent, Rect area, string? name = null) where T : Component
    {
        var rectangle = RectangleTransform.Create(name ?? typeof(T).Name, parent);
        rectangle.AnchorMin = rectangle.AnchorMax = default;
        (rectangle.Size, rectangle.Offset) = (area.Size, area.Center);
        return rectangle.SceneObject.AddComponent<T>();
    }

    /// <summary>Like <see cref="AddUI"/>, with a plain image for the pointer to hit.</summary>
    public T AddControl<T>(Transform parent, Rect area, string? name = null) where T : Component =>
        AddUI<Image>(parent, area, name ?? typeof(T).Name).SceneObject.AddComponent<T>();

    /// <summary>Clicks the middle of a UI object.</summary>
    public void Click(Component target) => Click(((RectangleTransform)target.Transform).WorldBounds.Center);
}
