using Valdoria;

/// <summary>Wires the map camera's clicks on the tile map to a selection mark and to a unit that walks to the clicked cell.</summary>
public sealed class MapManager : Component
{
    /// <summary>The camera whose clicks are heard.</summary>
    [Authored]
    internal CameraController? cameraCtrl;

    /// <summary>The unit to move.</summary>
    [Authored]
    internal MapUnit? qibing;

    /// <summary>The mark on the clicked cell, which pulses while it is shown.</summary>
    [Authored]
    internal Select? selEffect;

    /// <summary>The last cell clicked.</summary>
    internal Int3 lastClicked;

    protected override void OnCreate()
    {
        MapTileManager.Instance.DoRegister();
        Log.Info("===============");
    }

    protected override void OnStart()
    {
        if (cameraCtrl.Exists())
            cameraCtrl.OnClicked = OnClickedAt;
    }

    /// <summary>Where the pointer's ray through the main camera meets the map's plane, as a cell.</summary>
    internal void OnClickedAt(PointerEvent pointer)
    {
        if (Camera.Main is not { } camera)
            return;

        Ray ray = camera.RayThrough(pointer.Position);
        if (Math.Abs(ray.Direction.Z) < 1e-6f)
            return;

        Vector3 ground = ray.At(-ray.Origin.Z / ray.Direction.Z);
        MapTileManager tiles = MapTileManager.Instance;
        Int3 cell = tiles.DoWorld2Tile(tiles.DoWorldOffset(ground));
        if (MapTileManager.IsOnMap(cell))
            UpdateClickEffect(cell);
        else
            Log.Info($"The tile map does not reach {ground}.");
    }

    /// <summary>Puts the mark on a cell and sends the unit there; a click on the unit's own cell selects it.</summary>
    internal void UpdateClickEffect(Int3 cell)
    {
        MapTileManager tiles = MapTileManager.Instance;
        lastClicked = cell;
        if (selEffect.Exists())
        {
            selEffect.SceneObject.SetActive(cell != default);
            selEffect.Transform.Position = tiles.DoTile2World(cell);
        }

        if (!qibing.Exists())
            return;

        Int3 unit = tiles.DoWorld2Tile(tiles.DoWorldOffset(qibing.Transform.Position));
        if (cell != default)
            qibing.MoveTo(new Int2(unit.X, unit.Y), new Int2(cell.X, cell.Y));
        qibing.Selected = cell == unit;
    }
}
