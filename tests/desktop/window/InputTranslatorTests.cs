/*
 * Checks that desktop keys act as phone buttons by handing made-up SDL events to the translator
 * and reading the engine's input after a step.
 */
using SDL;

namespace Ombrel.Desktop.Tests;

public sealed class InputTranslatorTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_HOME, Key.Home)]
    [InlineData(SDL_Keycode.SDLK_APPLICATION, Key.Menu)]
    [InlineData(SDL_Keycode.SDLK_F10, Key.Menu)]
    public void The_phone_buttons_are_held_while_their_desktop_keys_are(SDL_Keycode code, Key button)
    {
        // Key events are translated without the window argument, so null will do.
        var translator = new InputTranslator(null!);

        translator.Translate(KeyEvent(code, down: true));
        // Several frames pass without a new event, and the key must still be held.
        _engine.Step(3);
        Assert.True(Input.IsKeyHeld(button));

        translator.Translate(KeyEvent(code, down: false));
        _engine.Step();
        Assert.False(Input.IsKeyHeld(button));
    }

    /// <summary>
    /// SDL_Event is a union, so the type set inside its key part is also the event's own type.
    /// </summary>
    private static SDL_Event KeyEvent(SDL_Keycode code, bool down) => new()
    {
        key = new()
        {
            type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP,
            key = code,
            down = down,
        },
    };
}
