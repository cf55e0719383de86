namespace LogoQuiz.Game.Core;

/// <summary>The kind of hint a hint confirmation popup stands for.</summary>
public enum POPUP_TYPE
{
    NONE = 0,
    HINT_SHOW_CLUE_1 = 1,
    HINT_SHOW_CLUE_2 = 2,
    HINT_BOMB = 3,
    HINT_SHOW_LETTER = 4,
    HINT_SKIP_RIDDLE = 5,
}
