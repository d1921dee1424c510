using System.Globalization;

namespace Engine;

/// <summary>One line to type into. A click gives it the keyboard; Escape or a press elsewhere takes that away.</summary>
public sealed class TextField : Control, IClickReceiver
{
    private const float CaretWidth = 2;
    private const float CaretHeightInEms = 1.15f;
    private const float BlinkPeriod = 1;
    private const char Mask = '•';

    /// <summary>Shows the line. A long one slides within its parent, which should have a <see cref="Clipper"/>.</summary>
    public Text? Label;

    /// <summary>An object that is active while the line is empty.</summary>
    public SceneObject? Placeholder;

    /// <summary>Whether the characters are shown as dots.</summary>
    public bool IsSecret;

    /// <summary>The most characters that can be typed; 0 for any number.</summary>
    public int MaxLength;

    [Authored]
    private string value = "";

    private Image? caretImage;
    private int caret;
    private float blinkStart;
    private float slide;

    /// <summary>Raised with the new line after a change.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised with the line when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>The line. Setting it tells the listeners.</summary>
    public string Value { get => value; set => Replace(0, this.value.Length, value ?? ""); }

    /// <summary>Whether typing goes to this field.</summary>
    public bool HasFocus => Pointers.Focus == SceneObject && IsUsable;

    private int Previous => caret == 0 ? 0 : StringInfo.ParseCombiningCharacters(value[..caret])[^1];

    private int Next => caret + StringInfo.GetNextTextElementLength(value, caret);

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        Pointers.Focus = SceneObject;
        MoveCaret(value.Length);
    }

    /// <summary>Puts the caret under the pointer.</summary>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!Label.Exists() || !Label.Rectangle.ScreenToLocal(pointer.Position, null, out Vector2 point))
            return;

        int[] stops = [.. StringInfo.ParseCombiningCharacters(value), value.Length];
        MoveCaret(stops.MinBy(stop => Math.Abs(Label.Rectangle.Rect.X + DistanceTo(Label, stop) - point.X)));
    }

    // Being the receiver of the click is what gives the field the focus.
    void IClickReceiver.OnPointerClick(PointerEvent pointer) { }

    protected override void OnCreate() => ShowLine();

    protected override void OnUpdate()
    {
        foreach (Keystroke stroke in Input.Keystrokes)
        {
            if (HasFocus)
                Apply(stroke);
        }
        if (Label.Exists())
            ShowCaret(Label);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Pointers.Focus == SceneObject)
            Pointers.Focus = null;
    }

    private void Apply(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.None: Insert(stroke.Text ?? ""); break;
            case Key.V when Input.IsKeyHeld(Key.Control): Insert(Clipboard.Text); break;
            case Key.Backspace: Replace(Previous, caret, ""); break;
            case Key.Delete: Replace(caret, Next, ""); break;
            case Key.Left: MoveCaret(Previous); break;
            case Key.Right: MoveCaret(Next); break;
            case Key.Home: MoveCaret(0); break;
            case Key.End: MoveCaret(value.Length); break;
            case Key.Enter: Submitted.Raise(value); break;
            case Key.Escape: Pointers.Focus = null; break;
        }
    }

    private void Insert(string typed)
    {
        var text = new StringInfo(string.Concat(typed.Where(character => !char.IsControl(character))));
        int room = MaxLength > 0 ? MaxLength - new StringInfo(value).LengthInTextElements : int.MaxValue;
        if (Math.Min(room, text.LengthInTextElements) is > 0 and int count)
            Replace(caret, caret, text.SubstringByTextElements(0, count));
    }

    private void Replace(int from, int to, string text)
    {
        string before = value;
        value = value[..from] + text + value[to..];
        MoveCaret(from + text.Length);
        ShowLine();
        if (value != before)
            Changed.Raise(value);
    }

    private void MoveCaret(int index) => (caret, blinkStart) = (index, Time.UnscaledNow);

    private void ShowLine()
    {
        Placeholder?.SetActive(value == "");
        if (!Label.Exists())
            return;

        (Label.Tags, Label.Wrap, Label.Align) = (false, false, Alignment.Left);
        Label.Value = IsSecret ? new(Mask, value.Length) : value;
    }

    private void ShowCaret(Text label)
    {
        bool hasFocus = HasFocus;
        float distance = hasFocus ? DistanceTo(label, caret) : 0;
        float room = label.Rectangle.Size.X - CaretWidth;
        float wanted = Math.Max(Math.Min(Math.Min(slide, distance), label.PreferredWidth - room), Math.Max(distance - room, 0));
        label.Rectangle.Offset -= new Vector2(wanted - slide, 0);
        slide = wanted;

        caretImage?.Enabled = hasFocus && (Time.UnscaledNow - blinkStart) % BlinkPeriod < BlinkPeriod / 2;
        if (!hasFocus)
            return;

        caretImage ??= RectangleTransform.Create("Caret", label.Transform).SceneObject.AddComponent<Image>();
        caretImage.Color = label.Color;
        float height = label.FontSize * CaretHeightInEms;
        caretImage.Rectangle.PlaceFromTopLeft(new(distance, (label.Rectangle.Size.Y - height) / 2), new(CaretWidth, height));
    }

    private static float DistanceTo(Text label, int index) => label.Shaped.DistanceTo(index) * label.FontSize;
}
