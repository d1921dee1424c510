using GameScene;

/// <summary>What the loaded map says about its tiles.</summary>
public static class MapData
{
    /// <summary>A tile's state, county and type.</summary>
    public static GridCell GetGrid(int x, int y) => SceneManager.Instance.GetGridConfig(x, y);

    /// <summary>300 plus a tile's terrain kind.</summary>
    public static int GetTerrain(int x, int y) => SceneManager.Instance.GetTerrain(x, y);

    /// <summary>One tile of the map.</summary>
    public struct GridCell
    {
        internal const int TerrainBase = 300, ResourceBase = 1000;

        /// <summary>The first resource id that has a row in the scripts' resource table.</summary>
        private const int FirstRowId = 1001;

        /// <summary>The state that the tile lies in.</summary>
        public byte state;

        /// <summary>The county that the tile lies in.</summary>
        public byte county;

        /// <summary>300 plus the terrain kind or, without terrain, 1000 plus the resource id. 301 and 302 are impassable.</summary>
        public short type;

        internal readonly int ResourceId => type - ResourceBase;

        internal readonly bool HasResourceRow => ResourceId >= FirstRowId;
    }

    /// <summary>Where a resource's picture is. Only the scripts fill and read it.</summary>
    public sealed class Resource
    {
        /// <summary>The resource id.</summary>
        public int id;

        /// <summary>The asset path.</summary>
        public string? resources_path;
    }
}
