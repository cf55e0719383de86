namespace LogoQuiz.Game.UI;

/// <summary>The room a banner takes at the bottom of the canvas; screens keep it free where banners are on.</summary>
public static class BannerSpace
{
    public const float Height = 110;
}
