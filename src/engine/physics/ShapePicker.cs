namespace Engine;

/// <summary>What the mouse does to a shape. Over and Drag come every frame; Click is a release on the shape that was pressed.</summary>
internal enum MouseStage { Enter, Over, Exit, Down, Drag, Up, Click }

/// <summary>Told what the mouse does to the shapes on its object.</summary>
internal interface IMouseHandler
{
    void OnMouse(MouseStage stage);
}

/// <summary>Follows the mouse over the shapes that the main camera sees.</summary>
internal static class ShapePicker
{
    private static PhysicsShape? hovered;
    private static PhysicsShape? pressed;

    public static void Update()
    {
        PhysicsShape? under = Input.IsMouseInside && Camera.Main is { } camera ? Physics.Pick(camera.RayThrough(Input.MousePosition)) : null;
        if (under != hovered)
        {
            Tell(hovered, MouseStage.Exit);
            Tell(hovered = under, MouseStage.Enter);
        }
        Tell(under, MouseStage.Over);

        if (Input.WentDown(MouseButton.Left))
        {
            Tell(pressed = under, MouseStage.Down);
        }
        else if (Input.IsHeld(MouseButton.Left))
        {
            Tell(pressed, MouseStage.Drag);
        }
        else
        {
            Tell(pressed == under ? pressed : null, MouseStage.Click);
            Tell(pressed, MouseStage.Up);
            pressed = null;
        }
    }

    private static void Tell(PhysicsShape? shape, MouseStage stage) =>
        shape?.SceneObject.Notify<IMouseHandler, MouseStage>(stage, static (handler, stage) => handler.OnMouse(stage));
}
