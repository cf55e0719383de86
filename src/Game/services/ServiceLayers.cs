namespace LogoQuiz.Game.Services;

/// <summary>Drawing layers of what the outside services put over the screens: above every screen, notices on top.</summary>
public static class ServiceLayers
{
    public const int Banner = 100;
    public const int FullScreenAdvert = 200;
    public const int Notice = 300;
}
