using System.Numerics;

namespace LogoQuiz.Platform.Input;

/// <summary>One thing the player did, in canvas units; events are handled in the order they arrived.</summary>
public abstract record InputEvent
{
    public sealed record PointerDown(Vector2 Position) : InputEvent;

    public sealed record PointerMove(Vector2 Position) : InputEvent;

    public sealed record PointerUp(Vector2 Position) : InputEvent;

    public sealed record Wheel(Vector2 Position, float Notches) : InputEvent;

    /// <summary>A typed character (text input, not a key code).</summary>
    public sealed record Text(char Character) : InputEvent;

    public sealed record Backspace : InputEvent;

    /// <summary>A key pressed (or repeated while held) that is not a typed character; Shift held turns Tab backwards.</summary>
    public sealed record KeyDown(KeyboardKey Key, bool Shift = false) : InputEvent;

    /// <summary>The hardware back key (Escape on the desktop).</summary>
    public sealed record Back : InputEvent;

    /// <summary>
    /// The application went out of the player's sight (paused: the window minimised or hidden) or came back (resumed).
    /// The keyboard focus moving to another window is neither: the player is still at the game.
    /// </summary>
    public sealed record Shown(bool Visible) : InputEvent;
}
