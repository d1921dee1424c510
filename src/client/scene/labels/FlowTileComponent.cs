using GameScene;
using ZELT;

/// <summary>Pins its UI object over a tile of the map.</summary>
public sealed class FlowTileComponent : Component
{
    /// <summary>The distance from the tile on the screen, in design units.</summary>
    public Vector2 offset;

    /// <summary>The tile's column.</summary>
    public int x { get; set; } = -1;

    /// <summary>The tile's row.</summary>
    public int y { get; set; } = -1;

    /// <summary>Sets the tile.</summary>
    public void SetFlowTile(int x, int y) => (this.x, this.y) = (x, y);

    protected override void OnEnable()
    {
        if (x >= 0 && y >= 0)
            Place();
    }

    // Late, so that it keeps up with a camera that moved in this frame.
    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (MapLayerManager.Existing?.MainCamera.Exists() == true)
            Transform.Position = Hud.Over(MapPositionHelper.CaulculateTilePosBiasWith(x, y), offset);
    }
}
