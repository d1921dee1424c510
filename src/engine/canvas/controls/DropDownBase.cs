namespace Engine;

/// <summary>A control that shows one of its options and, when clicked, opens a list of them all.</summary>
public abstract class DropDownBase : Control, IClickReceiver
{
    private const int ListOrder = 31000;

    /// <summary>Shows the chosen option.</summary>
    public Text? Label;

    /// <summary>The list: an inactive child. Its height in the template is the most that it gets.</summary>
    public RectangleTransform? Panel;

    /// <summary>The model for a line of the list, inside the panel, with a text on or below it.</summary>
    public Toggle? Row;

    [Authored]
    private List<string> options = [];

    [Authored]
    private int selected;

    private readonly List<Toggle> rows = [];
    private SceneObject? backdrop;
    private float tallest;

    private protected DropDownBase() { }

    /// <summary>Raised with the index of the new choice after a change.</summary>
    public event Action<int>? Changed;

    /// <summary>The options, in order.</summary>
    public IReadOnlyList<string> Options => options;

    /// <summary>The index of the chosen option, held to those that exist. Setting it tells the listeners.</summary>
    public int Selected
    {
        get => Math.Clamp(selected, 0, Math.Max(options.Count - 1, 0));
        set
        {
            int before = Selected;
            selected = Math.Clamp(value, 0, Math.Max(options.Count - 1, 0));
            ShowChoice();
            if (selected != before)
                Changed.Raise(selected);
        }
    }

    /// <summary>Whether the list is showing.</summary>
    public bool IsOpen => Panel is { SceneObject.IsSwitchedOn: true };

    /// <summary>Appends an option.</summary>
    public void AddOption(string option)
    {
        options.Add(option ?? "");
        ShowChoice();
    }

    /// <summary>Removes every option.</summary>
    public void ClearOptions()
    {
        options.Clear();
        selected = 0;
        ShowChoice();
    }

    /// <summary>Shows the list below the control, or above it where the screen ends.</summary>
    public void Open()
    {
        if (!Panel.Exists() || !Row.Exists() || options.Count == 0)
            return;

        backdrop ??= Prepare(Panel, Row);
        backdrop.SetActive(true);
        Panel.SceneObject.SetActive(true);

        float rowHeight = ((RectangleTransform)Row.Transform).Size.Y;
        FillRows(Row, rowHeight);
        FitPanel(Panel, (RectangleTransform)Row.Transform.Parent!, rowHeight * options.Count);
        Panel.SceneObject.FindInChildren<ScrollView>()?.ScrollToShare(new(0, Selected / Math.Max(options.Count - 1f, 1)));
    }

    /// <summary>Hides the list.</summary>
    public void Close()
    {
        Panel?.SceneObject.SetActive(false);
        backdrop?.SetActive(false);
    }

    /// <summary>Opens or closes the list if this is the left mouse button or a finger.</summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsOpen)
            Close();
        else if (pointer.IsPrimary && IsUsable)
            Open();
    }

    protected override void OnCreate() => ShowChoice();

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void ShowChoice()
    {
        Close();
        if (Label.Exists())
            Label.Value = options.Count > 0 ? options[Selected] : "";
    }

    /// <summary>Lifts the panel over the rest of the UI and returns what catches the pointer everywhere else.</summary>
    private SceneObject Prepare(RectangleTransform panel, Toggle model)
    {
        SceneObject catcher = RectangleTransform.Create("Backdrop", Transform).SceneObject;
        catcher.AddComponent<Backdrop>();
        Lift(catcher, ListOrder - 1);
        Lift(panel.SceneObject, ListOrder);
        model.SceneObject.SetActive(false);
        tallest = panel.Size.Y;
        return catcher;

        static void Lift(SceneObject target, int order)
        {
            Canvas canvas = target.GetOrAddComponent<Canvas>();
            (canvas.HasOwnOrder, canvas.SortingOrder) = (true, order);
        }
    }

    private void FillRows(Toggle model, float height)
    {
        while (rows.Count < options.Count)
        {
            int index = rows.Count;
            Toggle row = model.SceneObject.Instantiate(model.Transform.Parent).GetComponent<Toggle>()!;
            ((RectangleTransform)row.Transform).PlaceAlong(1, index * height, height);
            row.Changed += _ => Selected = index;
            rows.Add(row);
        }

        foreach ((int index, Toggle row) in rows.Index())
        {
            row.Set(index == Selected, notify: false);
            row.SceneObject.SetActive(index < options.Count);
            row.SceneObject.FindInChildren<Text>()?.Value = options.ElementAtOrDefault(index);
        }
    }

    private void FitPanel(RectangleTransform panel, RectangleTransform holder, float rowsHeight)
    {
        float frame = holder.Parent is RectangleTransform window && holder != panel ? panel.Size.Y - window.Size.Y : 0;
        float height = Math.Min(rowsHeight + frame, tallest);
        panel.PlaceAlong(1, ((RectangleTransform)Transform).Size.Y, height);
        if (panel.WorldBounds.Y < 0)
            panel.PlaceAlong(1, -height, height);
        if (holder != panel)
            holder.PlaceAlong(1, 0, rowsHeight);
    }

    /// <summary>Covers the screen unseen. Its clicks rise to the drop-down; drags and the wheel end here.</summary>
    private sealed class Backdrop : Graphic, IDragReceiver, IWheelReceiver
    {
        public override bool Raycast(Vector2 screenPoint, Camera? camera) => true;

        public void OnBeginDrag(PointerEvent pointer) { }

        public void OnDrag(PointerEvent pointer) { }

        public void OnEndDrag(PointerEvent pointer) => Transform.Parent!.GetComponent<DropDownBase>()!.Close();

        public void OnWheel(PointerEvent pointer) { }

        protected override void OnPopulateMesh(MeshBuilder mesh) { }
    }
}

/// <summary>The drop-down for labels and rows of plain <see cref="Text"/>.</summary>
public sealed class DropDown : DropDownBase;

/// <summary>The drop-down for labels and rows of <see cref="RichText"/>.</summary>
public sealed class RichDropDown : DropDownBase;
