namespace LuaMessages;

/// <summary>Whether the object's renderer is seen.</summary>
public sealed class RenderMessage : _Message<RenderMessage>, IVisibilityHandler
{
    /// <summary>A camera has begun to see it.</summary>
    public readonly RenderEvent visible = new();

    /// <summary>No camera sees it any more.</summary>
    public readonly RenderEvent invisible = new();

    void IVisibilityHandler.OnVisibilityChanged(bool isVisible) => (isVisible ? visible : invisible).Invoke();

    protected override void OnDestroy() => Clear(visible, invisible);

    /// <summary>A change of visibility.</summary>
    public sealed class RenderEvent : OnMessageEvent;
}
