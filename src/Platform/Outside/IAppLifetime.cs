namespace LogoQuiz.Platform.Outside;

/// <summary>The application's own life: quitting it.</summary>
public interface IAppLifetime
{
    void Quit();
}
