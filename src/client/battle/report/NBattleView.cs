/// <summary>
/// The root of the battle-report view: it holds what the scripts stage a report with, the ground, the cameras, the layout grid,
/// the pool of units, the two generals and the hit effect, and swaps the ground's material.
/// </summary>
public sealed class NBattleView : Component
{
    [Authored]
    private SceneObject? _planeObject;

    [Authored]
    private Camera? _panelCamera;

    [Authored]
    private SceneObject? _shadowObject;

    [Authored]
    private Camera? _shadowCamera;

    [Authored]
    private Grid? _layoutGrid;

    [Authored]
    private RecyclePool? _recyclePool;

    [Authored]
    private MeshRenderer? _planeRender;

    [Authored]
    private Material?[]? _planeMaterials;

    [Authored]
    private SceneObject? _atkJiang;

    [Authored]
    private SceneObject? _defJiang;

    [Authored]
    private ParticleEmitter? _ef_hit;

    /// <summary>The named objects that the scripts place things by.</summary>
    public Transform?[]? _staticObjects;

    /// <summary>The ground.</summary>
    public SceneObject? PlaneObject => _planeObject;

    /// <summary>The camera that shows the field.</summary>
    public Camera? PanelCamera => _panelCamera;

    /// <summary>The object that takes the shadows.</summary>
    public SceneObject? ShadowObject => _shadowObject;

    /// <summary>The camera that draws the shadows.</summary>
    public Camera? ShadowCamera => _shadowCamera;

    /// <summary>The grid that units are laid out by.</summary>
    public Grid? LayoutGrid => _layoutGrid;

    /// <summary>The pool that units are taken from.</summary>
    public RecyclePool? RecyclePool => _recyclePool;

    /// <summary>The attacking general.</summary>
    public SceneObject? AtkJiang => _atkJiang;

    /// <summary>The defending general.</summary>
    public SceneObject? DefJiang => _defJiang;

    /// <summary>The effect played where a blow lands.</summary>
    public ParticleEmitter? ef_hit => _ef_hit;

    /// <summary>Gives the ground one of the view's materials; an index it does not have changes nothing.</summary>
    public void SetMaterial(int idx)
    {
        if (_planeRender.Exists() && _planeMaterials is { } materials && (uint)idx < materials.Length)
            _planeRender.SharedMaterial = materials[idx];
    }

    /// <summary>The first static object with a name, whatever its case; none when there is no such object.</summary>
    public Transform? GetStaticObj(string name) =>
        _staticObjects is null || name is null
            ? null
            : Array.Find(_staticObjects, found => found.Exists() && string.Equals(found.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The static object at an index, or none.</summary>
    public Transform? GetStaticObjAt(int idx) => _staticObjects is { } all && (uint)idx < all.Length ? all[idx] : null;

    /// <summary>Lays out a fixed show of both sides from the pool, to check the view's grid and templates by eye.</summary>
    public void TestPosition()
    {
        if (!_recyclePool.Exists() || !_layoutGrid.Exists())
            return;

        _recyclePool.ResetAll();
        int[] a = [0, 4, -4, 8, -8, -2, 2, -6], b = [0, 4, -4, 8, -8, -2, 2, 6];
        for (int i = 0; i < 8; i++)
            Place(_recyclePool.NewChildWith(i % 4), Quaternion.Identity, 1, new Int2(a[i] - 2, i <= 4 ? -7 : -10));
        Place(_recyclePool.NewChild(Rider), Quaternion.Identity, 7, new Int2(-2, -13));

        Quaternion back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < 8; i++)
            Place(_recyclePool.NewChildWith(i % 4), back, 1, new Int2(b[i] + 2, i <= 4 ? 10 : 13));
        Place(_recyclePool.NewChild(Rider), back, 7, new Int2(2, 18));
    }

    private const string Rider = "qibing_low_skin";

    protected override void OnCreate()
    {
        if (_recyclePool.Exists())
            _recyclePool.ResetAll();
    }

    private void Place(RecyclePoolItem? item, Quaternion rotation, float scale, Int2 cell)
    {
        if (!item.Exists())
            return;
        item.SetActive(true);
        Transform placed = item.Transform;
        placed.LocalRotation = rotation;
        if (scale != 1)
            placed.LocalScale = new Vector3(scale);
        placed.LocalPosition = _layoutGrid!.CellToLocal(cell);
    }
}
