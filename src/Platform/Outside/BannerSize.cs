namespace LogoQuiz.Platform.Outside;

public enum BannerSize
{
    /// <summary>The whole width of the screen, at the height the advertising client picks.</summary>
    AdaptiveFullWidth,
}
