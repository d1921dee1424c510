/// <summary>Hands out copies of a few named templates and takes them back.</summary>
/// <remarks>
/// A caller that rebuilds its items every frame parks them with <see cref="RecycleTemp"/>, takes what it still needs and
/// ends with <see cref="ClearAllTemps"/>: the items that stay never flicker. Hand an item back only once.
/// </remarks>
public sealed class RecyclePool : Component
{
    private readonly Dictionary<string, Shelf> shelves = [];

    [Authored]
    private RecycleObject[] templates = [];

    [Authored]
    private Transform? _parent;

    /// <summary>Where new copies are made; the pool's own transform unless another is set.</summary>
    public Transform Parent { get => _parent.Exists() ? _parent : Transform; set => _parent = value; }

    /// <summary>The number of requests since the last <see cref="ResetAll"/>.</summary>
    public int RecycleItemCount { get; private set; }

    /// <summary>The number of templates.</summary>
    public int PrefabCot => templates.Length;

    /// <summary>An item of the named template, or of the first, for the caller to activate. bIns forces a new copy.</summary>
    public RecyclePoolItem? NewChild(string? name = null, bool bIns = false)
    {
        int index = 0;
        while (!string.IsNullOrEmpty(name) && index < templates.Length && templates[index].name != name)
            index++;
        return NewChildWith(index, bIns);
    }

    /// <summary>An item of the template at an index; none when there is no such template. bIns forces a new copy.</summary>
    public RecyclePoolItem? NewChildWith(int idx, bool bIns = false)
    {
        RecycleItemCount++;
        if ((uint)idx >= templates.Length)
            return null;

        RecycleObject template = templates[idx];
        if (bIns && template.template.Exists())
            return Copy(template);

        Shelf? shelf = shelves.GetValueOrDefault(template.name);
        RecyclePoolItem? item = TakeHead(shelf?.Parked) ?? TakeHead(shelf?.Free) ?? Copy(template);
        item?.SetPool(this);
        return item;
    }

    /// <summary>Takes an item back and deactivates it. False when it is not one of this pool's kinds.</summary>
    public bool RecycleItem(RecyclePoolItem? item)
    {
        if (!item.Exists() || !shelves.TryGetValue(item.itemName, out Shelf? shelf))
            return false;

        item.SetActive(false);
        item.SetPool(null);
        shelf.Free.Enqueue(item);
        return true;
    }

    /// <summary>Takes an item back but leaves it active, first in line for the next request.</summary>
    public bool RecycleTemp(RecyclePoolItem? item)
    {
        if (!item.Exists() || !shelves.TryGetValue(item.itemName, out Shelf? shelf))
            return false;

        item.SetPool(null);
        shelf.Parked.Enqueue(item);
        return true;
    }

    /// <summary>Takes back the item on an object.</summary>
    public bool Recycle(SceneObject? sceneObject) => RecycleItem(sceneObject?.GetComponent<RecyclePoolItem>());

    /// <summary>Takes back the item on a component's object.</summary>
    public bool Recycle2(Component? component) => Recycle(component?.SceneObject);

    /// <summary>Deactivates the parked items that nobody took again.</summary>
    public void ClearAllTemps()
    {
        foreach (Shelf shelf in shelves.Values)
        {
            while (shelf.Parked.TryDequeue(out RecyclePoolItem? item))
                RecycleItem(item);
        }
    }

    /// <summary>Takes back every item below the pool's object. Later requests hand them out in hierarchy order.</summary>
    public void ResetAll()
    {
        ClearAllTemps();
        RecycleItemCount = 0;
        foreach (Shelf shelf in shelves.Values)
            shelf.Free.Clear();
        foreach (RecyclePoolItem item in GetAllItems(includeInactive: true))
            RecycleItem(item);
        foreach (Shelf shelf in shelves.Values)
            shelf.Parked.Clear();
    }

    /// <summary>The items below the pool: in hierarchy order, or by place among siblings, rising (1) or falling (-1).</summary>
    public RecyclePoolItem[] GetAllItems(bool includeInactive = false, int sort = 0)
    {
        RecyclePoolItem[] items = SceneObject.FindAllInChildren<RecyclePoolItem>(includeInactive);
        return sort == 0 ? items : [.. items.OrderBy(item => item.Transform.Order * Math.Sign(sort))];
    }

    protected override void OnCreate()
    {
        templates = Array.FindAll(templates ?? [], entry => entry is not null && entry.template.Exists());
        foreach (RecycleObject entry in templates)
        {
            shelves.TryAdd(entry.name, new Shelf());

            // A template in the scene doubles as the first item. One from a file is shared and cannot be shown.
            if (entry.template!.Scene is not null)
                RecycleItem(Label(entry.template, entry.name));
        }
    }

    private RecyclePoolItem? Copy(RecycleObject entry) =>
        entry.template.Exists() ? Label(entry.template.Instantiate(Parent), entry.name) : null;

    private static RecyclePoolItem Label(SceneObject target, string name)
    {
        RecyclePoolItem item = target.GetOrAddComponent<RecyclePoolItem>();
        item.itemName = name;
        return item;
    }

    private static RecyclePoolItem? TakeHead(Queue<RecyclePoolItem>? queue) =>
        queue is not null && queue.TryDequeue(out RecyclePoolItem? item) && item.Exists() ? item : null;

    private sealed class Shelf
    {
        public Queue<RecyclePoolItem> Free { get; } = new();

        public Queue<RecyclePoolItem> Parked { get; } = new();
    }
}

/// <summary>One of a pool's templates.</summary>
[Authored]
internal sealed class RecycleObject
{
    public string name = "";
    public SceneObject? template;
}
