/*
 * Empties SDL's event queue and turns what it finds into calls on Input, Screen and Application.
 * PumpEvents passes each event to both TakeWindowEvent and TakeInputEvent; their cases do not
 * overlap, and an event that neither names is dropped. ButtonOf, StageOf and KeyOf translate SDL's
 * codes into the engine's own, and positions become pixels from the bottom left on the way. A
 * window drag is followed once the queue is empty.
 */
using SDL;
using static SDL.SDL3;
using static SDL.SDL_EventType;

namespace Engine;

internal static unsafe partial class Window
{
    /// <summary>How long a frame of a minimised window waits for an event. The connections' heartbeats must go on.</summary>
    private const int MinimizedWaitMilliseconds = 100;

    /// <summary>Hands what the system has to tell to the input, the screen and the application.</summary>
    public static void PumpEvents()
    {
        if (!IsVisible)
            return;

        // Passing null leaves the event in the queue for the loop below. The wait ends as soon as
        // one arrives, so a restored window need not sit out the full 100 ms.
        if (!Screen.IsShown)
            SDL_WaitEventTimeout(null, MinimizedWaitMilliseconds);

        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            TakeWindowEvent(next.Type);
            TakeInputEvent(next);
        }
        // Reads the mouse's state on the whole desktop, not the events above, and ends the drag
        // once the left button is up.
        FollowDrag();
    }

    private static void TakeWindowEvent(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EVENT_LOW_MEMORY:
                Application.ReportLowMemory();
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.ReportFocus(type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            // Maximized counts as shown, so leaving the minimised state either way ends the pause.
            // IsShown also decides whether PumpEvents waits and Present swaps.
            case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                Screen.IsShown = type != SDL_EVENT_WINDOW_MINIMIZED;
                Application.ReportPause(!Screen.IsShown);
                break;
            case SDL_EVENT_WINDOW_RESIZED:
                Resized.Raise();
                break;
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED or SDL_EVENT_WINDOW_SAFE_AREA_CHANGED
                or SDL_EVENT_DISPLAY_ORIENTATION:
                Measure();
                break;
        }
    }

    private static void TakeInputEvent(SDL_Event input)
    {
        switch (input.Type)
        {
            case SDL_EVENT_MOUSE_MOTION:
                Input.PostMouseMove(ToPixels(input.motion.x, input.motion.y));
                break;
            case SDL_EVENT_WINDOW_MOUSE_LEAVE:
                Input.PostMouseLeave();
                break;
            // The guard covers both event types: a button that ButtonOf maps to null matches no
            // case, and its position is not posted either.
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(input.button.Button) is { } button:
                // The position goes in before the button, so the press or release applies where it
                // happened.
                Input.PostMouseMove(ToPixels(input.button.x, input.button.y));
                Input.PostButton(button, input.button.down);
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.PostWheel(new Vector2(input.wheel.x, input.wheel.y));
                break;
            case SDL_EVENT_FINGER_DOWN or SDL_EVENT_FINGER_MOTION or SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                // SDL gives fingers as shares of the window from its top left, so ToPixels does
                // not fit here. On an 800 by 600 screen, (0.25, 0.25) becomes (200, 450).
                Vector2 position = new Vector2(input.tfinger.x, 1 - input.tfinger.y) * Screen.Size.ToVector2();
                // The cast keeps the low 32 bits of SDL's 64-bit id, and the mask then clears the
                // sign, so the id is never negative.
                Input.PostTouch((int)input.tfinger.fingerID & int.MaxValue, StageOf(input.Type), position);
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when KeyOf(input.key.key) is var key and not Key.None:
                Input.PostKey(key, input.key.down);
                break;
            // Arrives only while text input is on, which Show starts.
            case SDL_EVENT_TEXT_INPUT:
                Input.PostText(input.text.GetText() ?? "");
                break;
        }
    }

    private static MouseButton? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
        _ => null,
    };

    /// <summary>
    /// The last arm stands for a cancelled finger, as the caller passes only the four finger
    /// events.
    /// </summary>
    private static TouchStage StageOf(SDL_EventType type) => type switch
    {
        SDL_EVENT_FINGER_DOWN => TouchStage.Began,
        SDL_EVENT_FINGER_MOTION => TouchStage.Moved,
        SDL_EVENT_FINGER_UP => TouchStage.Ended,
        _ => TouchStage.Cancelled,
    };

    /// <summary>
    /// The three ranges need Key to declare its letters, digits and F1 to F12 consecutively and in
    /// SDL's order: SDLK_C lies 2 past SDLK_A and gives Key.A + 2.
    /// </summary>
    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_GRAVE => Key.Backquote,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_LSHIFT or SDL_Keycode.SDLK_RSHIFT => Key.Shift,
        SDL_Keycode.SDLK_LCTRL or SDL_Keycode.SDLK_RCTRL => Key.Control,
        SDL_Keycode.SDLK_LALT or SDL_Keycode.SDLK_RALT => Key.Alt,
        _ => Key.None,
    };
}
