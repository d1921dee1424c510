/// <summary>Marks an object as a copy of one of a <see cref="RecyclePool"/>'s templates.</summary>
public class RecyclePoolItem : Component
{
    /// <summary>The name of the template.</summary>
    public string itemName = "";

    /// <summary>Free for whoever uses the item.</summary>
    [NotAuthored]
    public ulong itemTag;

    /// <summary>Free for whoever uses the item.</summary>
    [NotAuthored]
    public bool initialized;

    // Set only while the item is handed out, which makes a second Recycle harmless.
    private RecyclePool? _pool;

    /// <summary>Hands the item back, deactivated.</summary>
    public virtual void Recycle() => _pool?.RecycleItem(this);

    /// <summary>Parks the item: it stays visible until it is taken again or the pool clears what is parked.</summary>
    public virtual void RecycleTemp() => _pool?.RecycleTemp(this);

    /// <summary>Switches the item's object on or off.</summary>
    public void SetActive(bool bActive) => SceneObject.SetActive(bActive);

    /// <summary>Sets the pool that the item goes back to.</summary>
    public void SetPool(RecyclePool? pool) => _pool = pool;
}
