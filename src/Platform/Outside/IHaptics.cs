namespace LogoQuiz.Platform.Outside;

/// <summary>The device's default vibration (on the desktop: a short shake of the canvas).</summary>
public interface IHaptics
{
    void Vibrate();
}
