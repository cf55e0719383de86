namespace LogoQuiz.Game.UI;

/// <summary>The riddle board as the popups see it: the message button ends the show-letter selection through it.</summary>
public interface IShowLetterSelection
{
    void ResetHintShowLetterEnable();
}
