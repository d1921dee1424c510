/*
 * Posts raw input events in a burst and checks how Input spreads them over frames. Events that
 * would hide one another wait for a later frame, while those that can be seen together share one.
 * Tests post first, then use Watch to note what a game would see frame by frame.
 */
namespace Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Clicks_that_arrive_within_one_slow_frame_are_each_seen_where_they_happened()
    {
        // Six events take four frames: a move shares the frame of its press, and the second move
        // waits until the first release was seen at 10.
        foreach (float x in new[] { 10, 20 })
        {
            Input.PostMouseMove(new Vector2(x, 0));
            Input.PostButton(MouseButton.Left, down: true);
            Input.PostButton(MouseButton.Left, down: false);
        }

        Assert.Equal(["down 10", "up 10", "down 20", "up 20", "idle 20"], Watch(5, () =>
            $"{(Input.WentDown(MouseButton.Left) ? "down" : Input.WentUp(MouseButton.Left) ? "up" : "idle")} {Input.MousePosition.X}"));
    }

    [Fact]
    public void A_finger_shows_its_first_and_its_last_frame()
    {
        // Began keeps a frame to itself with no movement; the two moves merge into one of 6 - 1 =
        // 5.
        Input.PostTouch(7, TouchStage.Began, new Vector2(1, 0));
        Input.PostTouch(7, TouchStage.Moved, new Vector2(3, 0));
        Input.PostTouch(7, TouchStage.Moved, new Vector2(6, 0));
        Assert.Equal(["Began 0", "Moved 5", "Resting 0"], Watch(3, Finger));

        Input.PostTouch(7, TouchStage.Ended, new Vector2(7, 0));
        Assert.Equal(["Ended 1", "none"], Watch(2, Finger));

        static string Finger() => Input.Touches is [var touch] ? $"{touch.Stage} {touch.Delta.X}" : "none";
    }

    [Fact]
    public void A_quick_shortcut_is_seen_with_its_modifier()
    {
        // Control is let go before V, yet the frame that shows V going down must still show
        // Control held.
        Input.PostKey(Key.Control, down: true);
        Input.PostKey(Key.V, down: true);
        Input.PostKey(Key.Control, down: false);
        Input.PostKey(Key.V, down: false);
        Assert.Equal(["True True", "False False"], Watch(2, () => $"{Input.KeyWentDown(Key.V)} {Input.IsKeyHeld(Key.Control)}"));
    }

    private string[] Watch(int frames, Func<string> look) => [.. Enumerable.Range(0, frames).Select(_ => { host.Step(); return look(); })];
}
