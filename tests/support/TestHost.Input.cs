namespace Tests;

// Each of these runs the frames in which its input takes effect. To post without a frame, call Input.Post... directly.
internal sealed partial class TestHost
{
    public void MoveMouse(Vector2 position)
    {
        Input.PostMouseMove(position);
        Step();
    }

    public void Press(Vector2 position, MouseButton button = MouseButton.Left) => SetButton(position, button, down: true);

    public void Release(Vector2 position, MouseButton button = MouseButton.Left) => SetButton(position, button, down: false);

    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        Press(position, button);
        Release(position, button);
    }

    /// <summary>Presses, moves in even steps of a frame each, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, MouseButton button = MouseButton.Left)
    {
        Press(from, button);
        for (int i = 1; i <= steps; i++)
            MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
        Release(to, button);
    }

    /// <summary>Turns the wheel; positive is away from the user.</summary>
    public void TurnWheel(Vector2 position, float notches)
    {
        Input.PostMouseMove(position);
        Input.PostWheel(new Vector2(0, notches));
        Step();
    }

    public void Touch(int finger, TouchStage stage, Vector2 position)
    {
        Input.PostTouch(finger, stage, position);
        Step();
    }

    public void Tap(Vector2 position, int finger = 0)
    {
        Touch(finger, TouchStage.Began, position);
        Touch(finger, TouchStage.Ended, position);
    }

    /// <summary>Presses keys together, in order, and releases them.</summary>
    public void PressKeys(params Key[] keys)
    {
        Array.ForEach(keys, key => Input.PostKey(key, down: true));
        Step();
        Array.ForEach(keys, key => Input.PostKey(key, down: false));
        Step();
    }

    public void Type(string text)
    {
        Input.PostText(text);
        Step();
    }

    private void SetButton(Vector2 position, MouseButton button, bool down)
    {
        Input.PostMouseMove(position);
        Input.PostButton(button, down);
        Step();
    }
}
