namespace LogoQuiz.Platform.Input;

/// <summary>
/// A behaviour that takes typed characters, Backspace and other keys while its node is shown and takes input (not under a
/// popup); true when it used the key. A handler says only what it takes: the rest it leaves alone.
/// </summary>
public interface IKeyboardHandler
{
    bool OnCharacter(char character) => false;

    bool OnBackspace() => false;

    /// <summary>A key the focus ring left over: Enter or Space with no ring shown, and the help key.</summary>
    bool OnKey(KeyboardKey key) => false;
}
