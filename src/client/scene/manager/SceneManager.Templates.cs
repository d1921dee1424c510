using tovl;

namespace GameScene;

// The templates of marks, lines and effects: loaded into their slots on first use, and held until the map is unloaded.
public sealed partial class SceneManager
{
    private const string GraphicsFolder = "Assets/KxResources/MapGraphics/";
    private const string MarkFolder = GraphicsFolder + "TileMaps/Prefabs/";

    private readonly List<AssetRequest> selectedReqs = [];

    /// <summary>The copies made for the slots. They go with the requests, without which their sprites would be unloaded.</summary>
    private readonly List<SceneObject> slotObjects = [];

    /// <summary>The templates that did not load. Asked for again they would log again, in every frame of a march line.</summary>
    private readonly HashSet<string> missingTemplates = [];

    /// <summary>The inactive object in a slot, loaded if the slot is empty; none when the template is missing.</summary>
    private SceneObject? Fill(ref SceneObject? slot, string path, bool disableRenderer = false) =>
        slot.Exists() ? slot : slot = LoadEffect(path, instantiate: true, disableRenderer);

    private SceneObject Require(ref SceneObject? slot, string path) => Fill(ref slot, path) ?? throw Missing(path);

    /// <summary>The renderer of a selection mark. It is disabled: the map's pass draws it, between two layers.</summary>
    private SpriteRenderer Mark(ref SceneObject? slot, string path) =>
        Fill(ref slot, path, disableRenderer: true)?.GetComponent<SpriteRenderer>() ?? throw Missing(path);

    private SceneObject? LoadEffect(string path, bool instantiate, bool disableRenderer)
    {
        if (missingTemplates.Contains(path))
            return null;

        // The asset manager takes a failed request back by itself.
        AssetRequest request = Assets.LoadAsset(path + Template.Extension, typeof(SceneObject));
        if (request.asset is not null)
            selectedReqs.Add(request);
        if ((request.asset as SceneObject ?? (request.asset as Template)?.Root) is not { } made)
        {
            missingTemplates.Add(path);
            return null;
        }

        if (instantiate)
            slotObjects.Add(made = made.Instantiate(Transform));
        if (disableRenderer)
            made.GetComponent<SpriteRenderer>()?.Enabled = false;
        made.SetActive(false);
        return made;
    }

    private void ReleaseTemplates()
    {
        GridEffectRender?.Reset();
        foreach (SceneObject made in slotObjects.Concat(effectCopies))
            made.DestroyNow();
        slotObjects.Clear();
        effectCopies.Clear();
        Array.Clear(solidLine);
        Array.Clear(dottedLine);

        selectedReqs.ForEach(Assets.UnloadAsset);
        selectedReqs.Clear();
        missingTemplates.Clear();
    }

    private static InvalidOperationException Missing(string path) => new($"The template '{path}' is missing or lacks its sprite.");
}
