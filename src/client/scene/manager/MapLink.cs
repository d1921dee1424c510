/*
 * Forwards the map's questions and commands to the scene manager, and grid lookups to UnitManager,
 * holding no state itself.
 */
using ZELT;

namespace GameScene;

/// <summary>Answers what the map asks of the scene that stands on it.</summary>
internal sealed class MapLink : IWorldScene
{
    /// <summary>
    /// Null while no scene manager exists, so callers must check it.
    /// </summary>
    public Camera? MainCamera => SceneManager.Existing?.MainCamera;

    public Transform Root => SceneManager.Instance.Transform;

    public bool HasGridInfo(int key) => UnitManager.GridAt(key) is not null;

    public int GetResID(int key) => SceneManager.Instance.GetResID(key);

    /// <summary>
    /// Packs both coordinates into the single key that GetResID receives ready-made.
    /// </summary>
    public int GetGridType(int x, int y) => SceneManager.Instance.GetType(GridInfoMethods.SGetKey(x, y));

    public void SetCameraPosition(Vector3 position) => SceneManager.Instance.SetCameraPosition(position);

    public void PreloadAssets() => SceneManager.Instance.PreloadAssets();
}
