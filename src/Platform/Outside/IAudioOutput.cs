using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Platform.Outside;

/// <summary>Plays sound effects; every call is a one-shot, so effects overlap.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip);
}
