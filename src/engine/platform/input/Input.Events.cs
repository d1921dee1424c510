/*
 * Queues input events as they are posted and turns them into the state that a frame polls.
 * BeginFrame first clears what belongs to the last frame alone, then applies events in order
 * through TryApply. A false from there means that the event must wait, so it stays at the head of
 * the queue and holds back those behind it.
 */
using System.Runtime.InteropServices;

namespace Engine;

// The window and the tests post events, which take effect when the next frame begins. An event that would hide an earlier
// one from that frame waits for the frame after, with all behind it. So however slow the frames, polling misses no click.
public static partial class Input
{
    /// <summary>
    /// A plain queue without a lock, so posting must not overlap with BeginFrame on another thread.
    /// </summary>
    private static readonly Queue<Posted> Pending = new();

    private enum PostedKind { MouseMove, MouseLeave, Button, Wheel, Touch, Key, Text }

    internal static void PostMouseMove(Vector2 position) => Pending.Enqueue(new(PostedKind.MouseMove, Value: position));

    internal static void PostMouseLeave() => Pending.Enqueue(new(PostedKind.MouseLeave));

    internal static void PostButton(MouseButton button, bool down) => Pending.Enqueue(new(PostedKind.Button, (int)button, Down: down));

    internal static void PostWheel(Vector2 notches) => Pending.Enqueue(new(PostedKind.Wheel, Value: notches));

    internal static void PostTouch(int id, TouchStage stage, Vector2 position) =>
        Pending.Enqueue(new(PostedKind.Touch, id, position, Stage: stage));

    /// <summary>A second press of a key that is held counts as a repeat.</summary>
    internal static void PostKey(Key key, bool down) => Pending.Enqueue(new(PostedKind.Key, (int)key, Down: down));

    internal static void PostText(string text) => Pending.Enqueue(new(PostedKind.Text, Text: text));

    internal static void BeginFrame()
    {
        Buttons.BeginFrame();
        Keys.BeginFrame();
        Strokes.Clear();
        (MouseDelta, Wheel, TypedText) = (default, default, "");
        // A finger that is over stays listed for the frame in which it ended and goes only here,
        // at the start of the next.
        Fingers.RemoveAll(static finger => finger.IsOver);
        foreach (ref Touch finger in CollectionsMarshal.AsSpan(Fingers))
            finger = finger with { Delta = default, Stage = TouchStage.Resting };

        // Peeks first and removes an event only once it is applied, so a refused one is tried
        // again next frame in its old place.
        while (Pending.TryPeek(out Posted next) && TryApply(next))
            Pending.Dequeue();
    }

    internal static void Reset()
    {
        // Must come before the closing BeginFrame, which would otherwise apply the events still
        // waiting.
        Pending.Clear();
        Fingers.Clear();
        Buttons.Release();
        Keys.Release();
        (MousePosition, IsMouseInside) = (default, false);
        BeginFrame();
    }

    private static bool TryApply(in Posted posted)
    {
        switch (posted.Kind)
        {
            // Once a button has changed in this frame, the pointer stays put, so the frame sees
            // the click where it happened.
            case PostedKind.MouseMove or PostedKind.MouseLeave when Buttons.AnyChanged:
                return false;
            // Several moves in one frame add up: from x = 10 to 13 and then 18 gives a delta of 3
            // + 5 = 8.
            case PostedKind.MouseMove:
                (MouseDelta, MousePosition, IsMouseInside) = (MouseDelta + posted.Value - MousePosition, posted.Value, true);
                return true;
            case PostedKind.MouseLeave:
                IsMouseInside = false;
                return true;
            case PostedKind.Button:
                return Buttons.TrySet(posted.Code, posted.Down);
            case PostedKind.Wheel:
                Wheel += posted.Value;
                return true;
            case PostedKind.Touch:
                return TryTouch(posted.Code, posted.Stage, posted.Value);
            case PostedKind.Key:
                return TryKey((Key)posted.Code, posted.Down);
            default:
                TypedText += posted.Text;
                Strokes.Add(new Keystroke(Key.None, posted.Text));
                return true;
        }
    }

    private static bool TryKey(Key key, bool down)
    {
        // A stroke is read together with the modifiers, so those must stay as they were when it came.
        if ((key >= Key.Shift && Strokes.Count > 0) || !Keys.TrySet((int)key, down))
            return false;

        // Only presses of keys below Shift become strokes; releases and modifiers change the key
        // state alone.
        if (down && key < Key.Shift)
            Strokes.Add(new Keystroke(key));
        return true;
    }

    private static bool TryTouch(int id, TouchStage stage, Vector2 position)
    {
        foreach (ref Touch finger in CollectionsMarshal.AsSpan(Fingers))
        {
            if (finger.Id != id)
                continue;
            // A touch that began and ended between two frames therefore shows as begun in one
            // frame and as over in the next.
            if (finger.Stage == TouchStage.Began || finger.IsOver)
                return false;

            finger = new Touch(id, position, finger.Delta + position - finger.Position, stage);
            return true;
        }

        // Any other stage for an unknown finger is dropped, yet still counts as applied; a false
        // would block the queue for good.
        if (stage == TouchStage.Began)
            Fingers.Add(new Touch(id, position, default, stage));
        return true;
    }

    /// <summary>
    /// Code holds the button, the finger's id or the key, depending on Kind; Value holds a position
    /// or the wheel's notches.
    /// </summary>
    private readonly record struct Posted(
        PostedKind Kind, int Code = 0, Vector2 Value = default, bool Down = false, TouchStage Stage = default, string? Text = null);
}
