namespace ZELT;

/// <summary>What the map asks of the scene that stands on it.</summary>
internal interface IWorldScene
{
    /// <summary>The game camera; none until a map has been loaded. Asking creates nothing.</summary>
    Camera? MainCamera { get; }

    /// <summary>The parent of the scene objects that march lines make.</summary>
    Transform Root { get; }

    /// <summary>Whether the scene holds a grid record for the tile.</summary>
    bool HasGridInfo(int key);

    /// <summary>The tile's current resource id.</summary>
    int GetResID(int key);

    /// <summary>The tile's cell type: 300 plus its terrain kind, or 1000 plus its resource id.</summary>
    int GetGridType(int x, int y);

    /// <summary>Places the game camera at once and refreshes the map around it.</summary>
    void SetCameraPosition(Vector3 position);

    /// <summary>Starts loading what the scene's views will need.</summary>
    void PreloadAssets();
}

/// <summary>Where the map finds the world scene.</summary>
internal static class WorldScene
{
    /// <summary>None when the map runs by itself.</summary>
    public static IWorldScene? Current { get; set; }

    public static IWorldScene Required =>
        Current ?? throw new InvalidOperationException("No world scene is connected to the map.");
}
