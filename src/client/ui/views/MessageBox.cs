/// <summary>The modal dialog: a title, a text and a row of buttons. It needs no pack and no script, so start-up uses it too.</summary>
public sealed class MessageBox : Component
{
    private const int NoChoice = -1;

    /// <summary>A value for the scripts; the box does not use it.</summary>
    public static float Alpha = 0.1f;

    /// <summary>The seconds that a box takes to fade in.</summary>
    public static float AnimeTime = 0.1f;

    /// <summary>Called with the index of the clicked button.</summary>
    public Action<int>? onClicked;

    /// <summary>A slot for the scripts; the box does not call it.</summary>
    public Action<string>? ShowContent;

    /// <summary>The index that the close button reports; -1 reports nothing.</summary>
    public int CloseLikeSelection = NoChoice;

    private readonly List<Button?> selections = [];

    [Authored]
    private CanvasGroup? canvasGroup;

    [Authored]
    private Button? btnClose;

    [Authored]
    private RecyclePool? recyclePool;

    /// <summary>The label of the text.</summary>
    [Authored]
    public Text? Content { get; private set; }

    /// <summary>The label of the title.</summary>
    [Authored]
    public Text? Title { get; private set; }

    /// <summary>Shows a box with one button. The texts are ids of the built-in table.</summary>
    public static MessageBox? Show(string title, string content, string selection, Action<int>? clicked = null, SceneObject? template = null) =>
        ShowWith(title, content, [selection], clicked, template);

    /// <summary>Shows a box with a button for each label. None without a canvas or a template, and while the program quits.</summary>
    public static MessageBox? ShowWith(string title, string content, string[] selections, Action<int>? clicked = null, SceneObject? template = null)
    {
        template = template.Exists() ? template : BuiltIn.Resources.Load<SceneObject>("MessageBox");
        if (template is null || ApplicationEx.isQuiting || KelvoExtension.GetRootCanvas() is not { } canvas)
            return null;
        if (template.GetComponent<MessageBox>() is null)
            throw new ArgumentException($"The template '{template.Name}' has no {nameof(MessageBox)}.");
        CheckLabels(selections);

        (title, content) = (LanguageFit.GetValue(title ?? ""), LanguageFit.GetValue(content ?? ""));
        MessageBox box = template.Instantiate(canvas.Transform).GetComponent<MessageBox>()!;
        box.setTitle(title);
        box.setContent(content);
        box.setSelections(selections);
        box.onClicked = clicked;
        return box;
    }

    /// <summary>Closes every box without calling back.</summary>
    public static void Dismiss()
    {
        foreach (MessageBox box in Scenes.FindAll<MessageBox>())
            box.dismiss(NoChoice);
    }

    /// <summary>Sets the title to a text as it stands.</summary>
    public void setTitle(string text) => Title?.Value = text;

    /// <summary>Sets the content to a text as it stands.</summary>
    public void setContent(string text) => Content?.Value = text;

    /// <summary>Replaces the buttons by one for each text id, taking the pool's templates in turn.</summary>
    public void setSelections(string[]? labels)
    {
        CheckLabels(labels);
        selections.Clear();
        recyclePool?.ResetAll();
        if (recyclePool is not { PrefabCot: > 0 })
            return;

        foreach ((int index, string label) in (labels ?? []).Index())
        {
            if (recyclePool.NewChildWith(index % recyclePool.PrefabCot) is not { } item)
                continue;

            item.SetActive(true);
            item.SceneObject.FindInChildren<Text>()?.Value = LanguageFit.GetValue(label);
            Button? button = item.GetComponent<Button>();
            button?.ClearListeners();
            button?.Clicked += () => dismiss(index);
            selections.Add(button);
        }
    }

    /// <summary>The button at an index, or none.</summary>
    public Button? getSelectionBtn(int index) => selections.ElementAtOrDefault(index);

    /// <summary>The label of the button at an index, or none.</summary>
    public Text? getSelectionText(int index) => getSelectionBtn(index)?.SceneObject.FindInChildren<Text>();

    /// <summary>For a box that nothing can go on from unless it is answered.</summary>
    internal void HideCloseButton() => btnClose?.SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        canvasGroup ??= SceneObject.FindInChildren<CanvasGroup>();
        btnClose?.Clicked += () => dismiss(CloseLikeSelection);
    }

    protected override void OnStart() => canvasGroup?.DOAlpha(1, AnimeTime).InRealTime();

    protected override void OnDestroy() => onClicked = null;

    // Checked before anything changes: a box left with half its buttons could not be answered.
    private static void CheckLabels(string[]? labels)
    {
        if (labels is not null && Array.IndexOf(labels, null) is var missing and >= 0)
            throw new ArgumentException($"The label of button {missing} is missing.", nameof(labels));
    }

    private void dismiss(int value)
    {
        Action<int>? listener = onClicked;
        onClicked = null;
        SceneObject.Destroy();
        if (value >= 0)
            listener.Raise(value);
    }
}
