/// <summary>For a test scene: tries a toggle group in a recycling list, badges and a long press, and logs what happens.</summary>
internal sealed class TestToggle : Component
{
    private const int Items = 100;

    public IToggleGroup? group;
    public RecyclingList? loopList;
    public LongPressButton? button;
    public RedPointBehaviour[] redpoints = [];

    /// <summary>
    /// The chosen index is kept here, not in the toggles, because a recycled item can come back for
    /// another index. It starts at 0, so item 0 is built switched on.
    /// </summary>
    private int cur_sel;

    protected override void OnStart()
    {
        redpoints = SceneObject.FindAllInChildren<RedPointBehaviour>();
        if (loopList.Exists())
        {
            (loopList.RecycleDistance, loopList.CreateDistance) = (30, 10);
            loopList.Begin(Items, BuildItem);
        }

        RedPointTree.SetRedNum("test", 1);
        RedPointTree.SetRedNum("test.sub", 2);
        group?.onValueChanged += OnGroupChanged;
        button?.onStateChanged = static pressed => Log.Warning($"on long press button state changed: {pressed}");
        button?.onClick = static count => Log.Warning($"on long press button clicked: {count}");
    }

    private RecycledItem BuildItem(RecyclingView list, int index)
    {
        RecycledItem item = list.TakeItem("item");
        item.SceneObject.FindInChildren<Text>()?.Value = $"button {index}";
        IToggle toggle = item.GetComponent<IToggle>() ?? throw new InvalidOperationException("The list's item has no toggle.");
        // This has to run before UserInt is overwritten, as it logs the index the item had before
        // beside the new one.
        if (toggle.isOn)
            Log.Warning($"toggle is On:{toggle.UserInt} newidx:{index} {toggle.GetHashCode()} at:{Time.FrameCount}");

        toggle.UserInt = index;
        // With cur_sel at 3, index 3 is set on and index 4 off, whatever state the item brought
        // along.
        toggle.ForceSet(index == cur_sel, bNotify: false);
        return item;
    }

    private void OnGroupChanged(IToggle toggle)
    {
        Log.Warning($"on group value changed: {toggle.isOn} {toggle.UserInt} {toggle.GetHashCode()}");
        // A toggle that went off leaves cur_sel at the last one that went on.
        if (!toggle.isOn)
            return;

        cur_sel = toggle.UserInt;
        // The badge number is the index itself, so choosing item 0 sets it to 0.
        RedPointTree.SetRedNum("test.sub.sub1", cur_sel);
    }
}
