namespace LogoQuiz.Game.Core;

/// <summary>The quiz types. The numbers are stored data: the first number of a logo ID and a value in duel packets.</summary>
public enum QUIZ_TYPE
{
    NONE = 0,
    LOGO_QUIZ = 1,
    SLOGAN_QUIZ = 2,
    MINIMALIST_QUIZ = 3,
    EXPERT_QUIZ = 4,
}
