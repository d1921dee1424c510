namespace Engine;

/// <summary>The feel of scrolling: dragging, coasting, the wheel, and springing back from beyond the ends.</summary>
/// <remarks>Subclasses say what moves. Distances are in canvas units, and positive moves the content right and up.</remarks>
public abstract class Scroller : Component, IDragReceiver, IWheelReceiver, IPressReceiver
{
    // Rates at which speed and distances decay, per second.
    private const float Friction = 3;
    private const float SpringRate = 14;
    private const float WheelRate = 22;
    private const float SpeedSmoothing = 20;

    /// <summary>Beyond an end the content follows this share of the hand's movement.</summary>
    private const float Resistance = 0.35f;

    private const float RestingSpeed = 4;
    private const float RestingDistance = 0.1f;

    /// <summary>The window onto the content; the own rectangle when none is given. Give it a <see cref="Clipper"/>.</summary>
    public RectangleTransform? Viewport;

    /// <summary>The distance for one notch of the wheel.</summary>
    public float WheelStep = 80;

    private Vector2 velocity;
    private Vector2 dragged;
    private Vector2 wheelBacklog;
    private bool isHeld;
    private bool hasMoved;

    private protected Scroller() { }

    /// <summary>Raised in every frame in which the content has moved.</summary>
    public event Action? Scrolled;

    /// <summary>How far it is scrolled: 0 at the left and the top, 1 at the right and the bottom.</summary>
    public abstract Vector2 Progress { get; }

    /// <summary>The share of the content that the viewport shows, at most 1.</summary>
    public abstract Vector2 ShownShare { get; }

    private protected RectangleTransform Window => Viewport.Exists() ? Viewport : (RectangleTransform)Transform;

    /// <summary>1 for each axis that scrolls, else 0.</summary>
    private protected abstract Vector2 Axes { get; }

    /// <summary>How far the content is beyond its ends.</summary>
    private protected abstract Vector2 Overshoot { get; }

    /// <summary>Jumps to a <see cref="Progress"/>.</summary>
    public void ScrollToShare(Vector2 progress)
    {
        Stop();
        Jump(new(Maths.Saturate(progress.X), Maths.Saturate(progress.Y)));
        hasMoved = true;
    }

    /// <summary>Ends any coasting.</summary>
    public void Stop() => velocity = wheelBacklog = default;

    /// <summary>Catches the content as it coasts.</summary>
    public void OnPointerDown(PointerEvent pointer) => Stop();

    /// <summary>Takes hold of the content.</summary>
    public void OnBeginDrag(PointerEvent pointer)
    {
        Stop();
        isHeld |= pointer.IsPrimary && IsActive;
    }

    /// <summary>Moves the content with the pointer.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        if (!isHeld || !pointer.IsPrimary)
            return;

        Vector3 from = Window.ToLocal(new(pointer.Position - pointer.Delta, 0));
        Vector2 step = (Window.ToLocal(new(pointer.Position, 0)) - from).AsVector2();
        dragged += step * Axes;
        Move(Vector2.ConditionalSelect(Vector2.Equals(Overshoot, default), step, step * Resistance));
    }

    /// <summary>Lets the content coast.</summary>
    public void OnEndDrag(PointerEvent pointer) => isHeld &= !pointer.IsPrimary;

    /// <summary>Scrolls by the wheel's notches; a view that only scrolls sideways takes the ordinary wheel for that.</summary>
    public void OnWheel(PointerEvent pointer)
    {
        Vector2 notches = pointer.ScrollDelta;
        velocity = default;
        wheelBacklog += WheelStep * (Axes.Y == 0 ? new Vector2(notches.Y - notches.X, 0) : -notches);
    }

    private protected abstract void Shift(Vector2 distance);

    private protected abstract void Jump(Vector2 progress);

    protected override void OnLateUpdate()
    {
        float time = Math.Min(Time.UnscaledDelta, Time.MaxDelta);
        if (!isHeld)
            Drift(time);
        else if (time > 0)
            velocity = Vector2.Lerp(velocity, dragged / time, Decay(SpeedSmoothing, time));
        dragged = default;

        if (hasMoved)
        {
            hasMoved = false;
            Scrolled.Raise();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        isHeld = false;
    }

    private void Drift(float time)
    {
        if (wheelBacklog != default)
        {
            Vector2 step = Portion(wheelBacklog, WheelRate, time);
            wheelBacklog -= step;
            Move(step);
            Move(-Overshoot);
        }

        Move(velocity * time);
        Vector2 beyond = Overshoot;
        Move(-Portion(beyond, SpringRate, time));

        Vector2 rate = Vector2.ConditionalSelect(Vector2.Equals(beyond, default), new(Friction), new(2 * SpringRate));
        velocity = velocity.Length() < RestingSpeed ? default : velocity * Vector2.Exp(-rate * time);
    }

    private void Move(Vector2 distance)
    {
        distance *= Axes;
        if (distance == default || !float.IsFinite(distance.LengthSquared()))
            return;

        Shift(distance);
        hasMoved = true;
    }

    /// <summary>The part of a remaining distance to cover now; all of it once the rest could not be seen.</summary>
    private static Vector2 Portion(Vector2 distance, float rate, float time) =>
        distance.Length() < RestingDistance ? distance : distance * Decay(rate, time);

    private static float Decay(float rate, float time) => 1 - MathF.Exp(-rate * time);
}
