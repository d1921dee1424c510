using ZELT;

namespace GameScene;

/// <summary>The map layers that the world scene draws into, and the few ways in which it does.</summary>
internal static class WorldLayers
{
    public const string Resource = "Resource", Terrain = "Terrain", States = "Zhou", Counties = "Jun", Roads = "lujing";
    public const string Color = "Color", Shadow = "Shadow", Building = "Building", Army = "Army";
    public const string BaseEffect = "BaseEffect", TopEffect = "TopEffect";

    /// <summary>The layer of a name; none when it, or the whole map, is missing.</summary>
    public static MapLayer? Find(string? name) => name is null ? null : MapLayerManager.Existing?.GetLayer(name);

    /// <summary>The per-tile bytes of a layer that must be there.</summary>
    public static byte[] GridOf(string name) =>
        Find(name)?.dynamicProjs ?? throw new InvalidOperationException($"The map has no layer '{name}' with a grid.");

    /// <summary>Changes a tile's byte, and its picture with it.</summary>
    public static void SetTile(this MapLayer layer, int key, byte value)
    {
        if (layer.dynamicProjs is not { } grid || grid[key] == value)
            return;

        grid[key] = value;
        if (layer.GetRes(layer.GetResProj(value)) is { } resource)
            layer.Renderer.AddElement(key, resource);
        else
            layer.Renderer.RemoveElement(key);
    }

    /// <summary>Shows a resource at a world position, with its animation running.</summary>
    public static MapLayerElement? Place(this MapLayer layer, MapLayerResources resource, Vector2 position)
    {
        MapLayerElement? element = layer.Renderer.NewElement(resource, position);
        if (element is not null)
            layer.Renderer.ShowElement(element, true);
        return element;
    }

    /// <summary>Takes an element off the map for good.</summary>
    public static void Remove(this MapLayerElement element)
    {
        element.Render?.HideElement(element);
        element.Render?.RemoveElement(element);
    }
}
