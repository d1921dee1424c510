public partial class ViewController
{
    private bool _isLoading;

    /// <summary>Opens a view as a child of this one, on top of all others. None when it cannot be loaded.</summary>
    public ViewController? Present(string viewName, object? data = null) => Show(GetSubView(viewName) ?? ViewManager.LoadView(viewName), data);

    /// <summary>Opens a view beside this one and, if that worked, dismisses this one.</summary>
    public ViewController? Replace(string viewName, object? data = null, bool bDestroy = false)
    {
        ViewController? successor = Parent?.Present(viewName, data);
        GiveWayTo(successor, bDestroy);
        return successor;
    }

    /// <summary>Presents a view once it has loaded. True while that is under way; false when done at once, or refused during another.</summary>
    public bool PresentAsync(string viewName, object? data = null, Action<ViewController?>? onComplete = null)
    {
        if (_isLoading)
            return false;

        _isLoading = true;
        return !_loadSubAsync(viewName, data, onComplete).IsCompleted;
    }

    /// <summary>Replaces this view once the other has loaded. The result is that of <see cref="PresentAsync"/>.</summary>
    public bool ReplaceAsync(string viewName, object? data = null, bool bDestroy = false, Action<ViewController?>? onComplete = null)
    {
        if (_isLoading || Parent is not { _isLoading: false })
            return false;

        _isLoading = true;
        return Parent.PresentAsync(viewName, data, successor =>
        {
            _isLoading = false;
            onComplete.Raise(successor);
            GiveWayTo(successor, bDestroy);
        });
    }

    private async Task _loadSubAsync(string viewName, object? data, Action<ViewController?>? onComplete)
    {
        ViewController? view = null;
        try
        {
            ViewController? loaded = GetSubView(viewName) ?? await ViewManager.LoadViewAsync(viewName);

            // This view went away during the load. The copy has no place to go, but the caller still hears of the failure:
            // a view that waits to be replaced would otherwise refuse every later load.
            if (this.Exists())
                view = Show(loaded, data);
            else
                loaded?.SceneObject.Destroy();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }

        _isLoading = false;
        onComplete.Raise(view);
        if (view is null)
            Log.Error("[View Controller] _load sub async failed:" + viewName);
    }

    private ViewController? Show(ViewController? view, object? data)
    {
        if (view is not null)
        {
            view.tmpData = data;
            AddChildren(view);
        }
        return view;
    }

    private void GiveWayTo(ViewController? successor, bool destroy)
    {
        if (successor is not null && successor != this)
            Dismiss(destroy);
    }
}
