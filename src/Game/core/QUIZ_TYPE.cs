namespace LogoQuiz.Game.Core;

/// <summary>The quiz types. The numbers are stored data: the first number of a logo ID and a value in duel packets.</summary>
#pragma warning disable CA1707, IDE1006 // the game's documents name the enumeration and its members in upper case
public enum QUIZ_TYPE
{
    NONE = 0,
    LOGO_QUIZ = 1,
    SLOGAN_QUIZ = 2,
    MINIMALIST_QUIZ = 3,
    EXPERT_QUIZ = 4,
}
#pragma warning restore CA1707, IDE1006
