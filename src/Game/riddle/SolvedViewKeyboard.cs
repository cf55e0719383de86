using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Enter on the solved view goes on: to the next logo, or back to the level's logos after its last one, as the buttons do.
/// It lives on the solved view's buttons, so it takes keys only while they show and no popup covers them.
/// </summary>
public sealed class SolvedViewKeyboard : Behaviour, IKeyboardHandler
{
    public bool OnKey(KeyboardKey key) =>
        key == KeyboardKey.Enter && Logo.Find() is { } board && (Runtime.Input.Press(board.nextLogoButton) || Runtime.Input.Press(board.closeButton));
}
