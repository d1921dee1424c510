namespace Engine;

/// <summary>The event system: finds the graphic under the mouse and each finger, and tells its object what they do.</summary>
/// <remarks>An event rises from the object that was hit to the first one with an active receiver for it, and stops there.</remarks>
public static class Pointers
{
    private static readonly Dictionary<int, (Press Press, Hover Hover)> Fingers = [];
    private static Press[] buttons = NewButtons();
    private static Hover mouse = new();

    /// <summary>Whether the mouse or a finger was over a graphic when this frame began.</summary>
    public static bool IsOverUI { get; private set; }

    /// <summary>The object that the last press would click. A text field types while it is this.</summary>
    internal static SceneObject? Focus { get; set; }

    /// <summary>The object of the topmost graphic that is hit at a screen point, or none.</summary>
    public static SceneObject? HitAt(Vector2 screenPoint)
    {
        using var hits = Scratch<SceneObject>.Rent();
        Raycast(screenPoint, hits.Items, 1);
        return hits.Items is [var top] ? top : null;
    }

    /// <summary>The objects of all graphics that are hit at a screen point, topmost first.</summary>
    public static SceneObject[] AllHitsAt(Vector2 screenPoint)
    {
        using var hits = Scratch<SceneObject>.Rent();
        Raycast(screenPoint, hits.Items, int.MaxValue);
        return [.. hits.Items];
    }

    /// <summary>The object, or its nearest ancestor, that has an active receiver of a kind.</summary>
    internal static SceneObject? ReceiverOf<TReceiver>(SceneObject? start) where TReceiver : class
    {
        for (Transform? at = start?.Transform; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                if (component is TReceiver && component.IsActive)
                    return at.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Lets an event rise from the object that it hit.</summary>
    internal static void Send<TReceiver>(PointerEvent pointer, Action<TReceiver, PointerEvent> deliver) where TReceiver : class =>
        ReceiverOf<TReceiver>(pointer.Hit)?.Notify(pointer, deliver);

    internal static void Update()
    {
        // The window may have changed size, and this frame's updates should see the canvases as they will be drawn.
        Canvases.FitScreen();
        IsOverUI = false;
        FollowMouse();
        foreach (Touch touch in Input.Touches)
            Follow(touch);
    }

    internal static void Reset()
    {
        Fingers.Clear();
        (buttons, mouse, Focus, IsOverUI) = (NewButtons(), new(), null, false);
    }

    private static Press[] NewButtons() => Array.ConvertAll(Enum.GetValues<MouseButton>(), button => new Press(button));

    private static void Raycast(Vector2 point, List<SceneObject> hits, int most)
    {
        List<Canvas> layers = Canvases.Gather();
        for (int i = layers.Count - 1; i >= 0; i--)
            layers[i].Batch.Raycast(point, hits, most);
    }

    private static void FollowMouse()
    {
        Vector2 position = Input.MousePosition;
        SceneObject? hit = Input.IsMouseInside ? HitAt(position) : null;
        IsOverUI |= hit is not null;
        mouse.Move(position, hit);

        for (int i = 0; i < buttons.Length; i++)
        {
            Press press = buttons[i];
            if (Input.WentDown((MouseButton)i))
                press.Begin(position, hit);
            else if (press.IsDown)
                press.Move(position, hit);
            if (press.IsDown && !Input.IsHeld((MouseButton)i))
                press.End();
        }

        mouse.Pointer.ScrollDelta = Input.Wheel;
        if (Input.Wheel != default)
            Send<IWheelReceiver>(mouse.Pointer, static (to, e) => to.OnWheel(e));
    }

    private static void Follow(Touch touch)
    {
        SceneObject? hit = HitAt(touch.Position);
        IsOverUI |= hit is not null;
        if (!Fingers.TryGetValue(touch.Id, out (Press Press, Hover Hover) finger))
            Fingers[touch.Id] = finger = (new(MouseButton.Left), new());

        finger.Hover.Move(touch.Position, hit);
        if (finger.Press.IsDown)
            finger.Press.Move(touch.Position, hit);
        else
            finger.Press.Begin(touch.Position, hit);
        if (!touch.IsOver)
            return;

        Fingers.Remove(touch.Id);
        if (touch.Stage == TouchStage.Cancelled)
            finger.Press.Cancel();
        else
            finger.Press.End();
        finger.Hover.Move(touch.Position, null);
    }
}
