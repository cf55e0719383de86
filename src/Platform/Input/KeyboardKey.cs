namespace LogoQuiz.Platform.Input;

/// <summary>The keys the game acts on besides typed characters, Backspace and the back key.</summary>
public enum KeyboardKey
{
    Tab,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,

    /// <summary>The key that shows the list of keys (F1 on the desktop).</summary>
    Help,
}
