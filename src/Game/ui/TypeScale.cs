namespace LogoQuiz.Game.UI;

/// <summary>The three type sizes of the game, in canvas units.</summary>
public static class TypeScale
{
    public const float Title = 64;
    public const float Body = 36;
    public const float Small = 26;
}
