using System.Numerics;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Input;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// Hands every SDL event of the queue to the game, in order: mouse and wheel as pointer events in canvas units,
/// typed text one character at a time, Backspace, Tab, the arrows, Enter, Space and F1 as keys, Escape as the back key,
/// the window minimised or hidden as pause and shown again as resume (focus moving to another window is neither).
/// Window matters (close, full screen, screenshot, a picture to draw again) are reported back to the loop.
/// </summary>
internal static unsafe class EventTranslator
{
    /// <summary>Drains the queue. <paramref name="pointsToPixels"/> turns window coordinates into pixels.</summary>
    public static WindowRequests Drain(Runtime runtime, CanvasView view, float pointsToPixels)
    {
        // Requests are flags joined with OR, so a close and a redraw in one drain both reach the
        // loop, while two F11 presses in one drain count as a single toggle.
        var requests = WindowRequests.None;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            requests |= Translate(runtime, view, pointsToPixels, &e);
        }

        return requests;
    }

    private static WindowRequests Translate(Runtime runtime, CanvasView view, float pointsToPixels, SDL_Event* e)
    {
        Vector2 Canvas(float x, float y) => view.ToCanvas(new Vector2(x, y) * pointsToPixels);

        switch (e->Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return WindowRequests.Close;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e->button.button == SDL_BUTTON_LEFT:
                runtime.Input.Enqueue(new InputEvent.PointerDown(Canvas(e->button.x, e->button.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e->button.button == SDL_BUTTON_LEFT:
                runtime.Input.Enqueue(new InputEvent.PointerUp(Canvas(e->button.x, e->button.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                runtime.Input.Enqueue(new InputEvent.PointerMove(Canvas(e->motion.x, e->motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var notches = e->wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e->wheel.y : e->wheel.y;
                runtime.Input.Enqueue(new InputEvent.Wheel(Canvas(e->wheel.mouse_x, e->wheel.mouse_y), notches));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                foreach (var character in PtrToStringUTF8(e->text.text, false) ?? "")
                {
                    runtime.Input.Enqueue(new InputEvent.Text(character));
                }

                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                return Key(runtime, e->key);
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                runtime.Input.Enqueue(new InputEvent.Shown(Visible: false));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                runtime.Input.Enqueue(new InputEvent.Shown(Visible: true));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                runtime.Input.Enqueue(new InputEvent.Shown(Visible: true));
                return WindowRequests.Redraw;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
            case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                return WindowRequests.Redraw;
        }

        return WindowRequests.None;
    }

    private static WindowRequests Key(Runtime runtime, SDL_KeyboardEvent key)
    {
        // The mask covers both Shift keys, so the test is for any bit set; comparing with the
        // whole mask would demand both at once.
        void Send(KeyboardKey pressed) => runtime.Input.Enqueue(new InputEvent.KeyDown(pressed, (key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0));

        // Moves repeat while their key is held; a press acts once per press.
        switch (key.key)
        {
            case SDL_Keycode.SDLK_TAB:
                Send(KeyboardKey.Tab);
                break;
            case SDL_Keycode.SDLK_UP:
                Send(KeyboardKey.Up);
                break;
            case SDL_Keycode.SDLK_DOWN:
                Send(KeyboardKey.Down);
                break;
            case SDL_Keycode.SDLK_LEFT:
                Send(KeyboardKey.Left);
                break;
            case SDL_Keycode.SDLK_RIGHT:
                Send(KeyboardKey.Right);
                break;
            case SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER when !key.repeat:
                Send(KeyboardKey.Enter);
                break;
            case SDL_Keycode.SDLK_SPACE when !key.repeat:
                Send(KeyboardKey.Space);
                break;
            case SDL_Keycode.SDLK_F1 when !key.repeat:
                Send(KeyboardKey.Help);
                break;
            case SDL_Keycode.SDLK_BACKSPACE:
                // Left without the repeat guard, so holding the key goes on deleting.
                runtime.Input.Enqueue(new InputEvent.Backspace());
                break;
            // A repeat fails the guard and ends as None; otherwise a held Escape would queue Back
            // again and again.
            case SDL_Keycode.SDLK_ESCAPE when !key.repeat:
                runtime.Input.Enqueue(new InputEvent.Back());
                break;
            case SDL_Keycode.SDLK_F11 when !key.repeat:
                return WindowRequests.ToggleFullScreen;
            case SDL_Keycode.SDLK_F12 when !key.repeat:
                return WindowRequests.Screenshot;
        }

        return WindowRequests.None;
    }
}
