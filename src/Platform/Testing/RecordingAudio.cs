using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Platform.Testing;

/// <summary>Keeps the name of every sound played, in order.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    public void PlayOneShot(AudioClip clip) => Played.Add(clip.Name);
}
