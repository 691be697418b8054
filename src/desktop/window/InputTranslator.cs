/*
 * Sorts SDL events by type and hands them to InputFeed as mouse, touch, key or text input; other
 * types are dropped. Mouse and finger positions arrive in different units, so each path scales its
 * own to window pixels before Screen.WindowToGame turns them into game coordinates. Two things are
 * remembered between events: which finger holds which slot, and the last release kept by the echo
 * filter. Events must therefore be passed in the order in which they happened.
 */
using SDL;

namespace Ombrel.Desktop;

/// <summary>Passes the window's mouse, finger and key events on to the engine, in the game's pixels.</summary>
internal sealed class InputTranslator(GameWindow window)
{
    /// <summary>The engine numbers fingers from 0; a finger's number is its place here.</summary>
    private readonly SDL_FingerID?[] _fingers = new SDL_FingerID?[10];
    private readonly ClickEchoFilter _echoes = new();

    public void Translate(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveMouse(happening.motion.x, happening.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                SetButton(happening.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputFeed.Scroll(new(happening.wheel.x, happening.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                Touch(happening.tfinger, TouchPhase.Began);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                Touch(happening.tfinger, TouchPhase.Moved);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                Touch(happening.tfinger, TouchPhase.Ended);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Touch(happening.tfinger, TouchPhase.Canceled);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                // Keys without a counterpart stop here. Repeated downs from a held key are not
                // filtered out, so SetKey can be told "down" several times before one "up".
                if (KeyOf(happening.key.key) is var key and not Key.None)
                    InputFeed.SetKey(key, happening.key.down);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                InputFeed.Type(happening.text.GetText() ?? "");
                break;
        }
    }

    /// <summary>
    /// Null for other buttons, such as the side ones; SetButton then reports no press, though it
    /// still moves the mouse.
    /// </summary>
    private static int? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => 0,
        SDLButton.SDL_BUTTON_RIGHT => 1,
        SDLButton.SDL_BUTTON_MIDDLE => 2,
        _ => null,
    };

    /// <summary>
    /// The ranges add an offset to the first key, so C, two past A, becomes Key.A + 2; this holds
    /// only while Key lists its letters, digits, function keys and keypad digits in SDL's order.
    /// Arms are tried from the top: F10 has to come before the F1 to F12 range, or it would become
    /// Key.F1 + 9. Keypad 0 has its own arm because SDL numbers it after keypad 9.
    /// </summary>
    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
        // The phone's menu button: the keyboard's own menu key, or F10 on one that has none.
        SDL_Keycode.SDLK_APPLICATION or SDL_Keycode.SDLK_MENU or SDL_Keycode.SDLK_F10 => Key.Menu,
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_GRAVE => Key.Backquote,
        SDL_Keycode.SDLK_LSHIFT => Key.LeftShift,
        SDL_Keycode.SDLK_RSHIFT => Key.RightShift,
        SDL_Keycode.SDLK_LCTRL => Key.LeftControl,
        SDL_Keycode.SDLK_RCTRL => Key.RightControl,
        SDL_Keycode.SDLK_LALT => Key.LeftAlt,
        SDL_Keycode.SDLK_RALT => Key.RightAlt,
        >= SDL_Keycode.SDLK_KP_1 and <= SDL_Keycode.SDLK_KP_9 => Key.Keypad1 + (int)(code - SDL_Keycode.SDLK_KP_1),
        SDL_Keycode.SDLK_KP_0 => Key.Keypad0,
        SDL_Keycode.SDLK_KP_MINUS => Key.KeypadMinus,
        SDL_Keycode.SDLK_KP_PLUS => Key.KeypadPlus,
        _ => Key.None,
    };

    /// <summary>
    /// At a density of 2, a mouse at (100, 50) is at pixel (200, 100) before the conversion to the
    /// game.
    /// </summary>
    private void MoveMouse(float x, float y) =>
        InputFeed.MoveMouse(Screen.WindowToGame(new Vector2(x, y) * window.PixelDensity));

    private void SetButton(in SDL_MouseButtonEvent mouse)
    {
        // The position goes first, so that the press counts where it was made even if no motion
        // event led up to it.
        MoveMouse(mouse.x, mouse.y);
        // The filter compares positions for exact equality, so it gets them as SDL reported them.
        // Unmapped buttons never reach it and cannot overwrite the release it remembers.
        if (ButtonOf(mouse.Button) is { } button
            && !_echoes.IsEcho(button, mouse.down, new(mouse.x, mouse.y), mouse.timestamp))
        {
            InputFeed.SetMouseButton(button, mouse.down);
        }
    }

    private void Touch(in SDL_TouchFingerEvent touch, TouchPhase phase)
    {
        // A new finger looks for the first empty slot, any other event for the slot holding its
        // ID. With all ten taken, a further finger finds none, and its later events are ignored as
        // well.
        var finger = Array.IndexOf(_fingers, phase == TouchPhase.Began ? null : touch.fingerID);
        if (finger < 0)
            return;

        // Lifting frees the slot for the next finger, while the others keep their numbers: if
        // finger 0 lifts while 1 stays down, the next to land is 0 again.
        _fingers[finger] = phase is TouchPhase.Ended or TouchPhase.Canceled ? null : touch.fingerID;
        // SDL gives finger positions as fractions of the window, so they are scaled by its size
        // and not by the pixel density.
        InputFeed.SetTouch(finger, phase, Screen.WindowToGame(new Vector2(touch.x, touch.y) * Screen.WindowSize));
    }
}
