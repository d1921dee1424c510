/// <summary>The log console: a floating button that shows the frame rate and opens a list of the captured messages.</summary>
public sealed partial class DebugLogger : Component
{
    private const string TemplateName = "LoggerInstance";
    private const string DeveloperView = "UIGMView";

    [Authored] private Button? BtnOpen;
    [Authored] private Button? btn_GM;
    [Authored] private Button? BtnClose;
    [Authored] private SceneObject? Panel;

    private DragImage? handle;
    private bool isDragged;

    /// <summary>Shows the console, making one if none is active. None when the built-in template is missing.</summary>
    public static DebugLogger? ShowLogger()
    {
        DebugLogger? console = Scenes.FindFirst<DebugLogger>()
            ?? BuiltIn.Resources.Load<SceneObject>(TemplateName)?.Instantiate().GetComponent<DebugLogger>();
        console?.SceneObject.SetActive(true);
        return console;
    }

    /// <summary>Hides the console for good. Showing it again makes a new one.</summary>
    public static void HideLogger() => Scenes.FindFirst<DebugLogger>()?.SceneObject.SetActive(false);

    protected override void OnStart()
    {
        if (!ChannelData.ShowFPS())
        {
            // Off as well, or it would show for this one frame.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }

        SetUpButtons(ChannelData.CanShowGM());
        SetUpList();
    }

    protected override void OnUpdate() => UpdateReadOut();

    protected override void OnLateUpdate() => ShowNewMessages();

    protected override void OnDisable() => LoggerData.onUpdate = null;

    private void SetUpButtons(bool canShowGM)
    {
        btn_GM?.SceneObject.SetActive(canShowGM);
        btn_GM?.Clicked += static () => CanvasRootController.Instance()?.Present(DeveloperView);
        BtnClose?.Clicked += () => Panel?.SetActive(false);
        BtnOpen?.Interactable = canShowGM;
        BtnOpen?.Clicked += Open;

        handle = BtnOpen?.GetComponent<DragImage>();
        handle?.Enabled = canShowGM;
        handle?.onDragBegan = BeginDrag;
        handle?.onDragEnd = () => isDragged = false;
    }

    private void BeginDrag()
    {
        isDragged = true;
        handle?.rate = 1 / handle.Transform.WorldScale.X;
    }

    // The button follows the pointer, so every drag of it ends in a click.
    private void Open()
    {
        if (!isDragged)
            Panel?.SetActive(true);
    }
}
