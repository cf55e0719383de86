namespace LogoQuiz.Platform.Input;

/// <summary>A behaviour that takes typed characters and Backspace while its node is shown; true when it used the key.</summary>
public interface IKeyboardHandler
{
    bool OnCharacter(char character);

    bool OnBackspace();
}
