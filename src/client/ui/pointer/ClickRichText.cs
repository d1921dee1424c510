/// <summary>Reports clicks on the links of the rich text on its object, and lets the others through to what lies below.</summary>
internal sealed class ClickRichText : Component, IPressReceiver, IClickReceiver
{
    public Action<TextLink>? onClicked;
    public bool EnablePassEvent = true;

    [Authored(nameof(onClicked))]
    private ScriptCall? clickedCall;

    public RichText? TextPro => GetComponent<RichText>();

    /// <summary>Takes the press, so that a control above does not show as pressed.</summary>
    public void OnPointerDown(PointerEvent pointer) { }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (TextPro?.LinkAt(pointer.Position) is { } link)
        {
            onClicked.Raise(link);
            clickedCall?.Raise(link);
        }
        else if (EnablePassEvent)
        {
            EventSystemEx.PassEvent<IClickReceiver>(pointer, static (to, e) => to.OnPointerClick(e));
        }
    }
}
