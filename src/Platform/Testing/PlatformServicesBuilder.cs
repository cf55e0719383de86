using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The outside services of a headless host: recording fakes, any of which a test may replace.</summary>
public sealed class PlatformServicesBuilder(IAudioOutput audio, IHaptics haptics, IUrlOpener urls, IAppLifetime app)
{
    public IAudioOutput Audio { get; set; } = audio;
    public IHaptics Haptics { get; set; } = haptics;
    public IUrlOpener Urls { get; set; } = urls;
    public IAppLifetime App { get; set; } = app;

    public PlatformServices Build() => new() { Audio = Audio, Haptics = Haptics, Urls = Urls, App = App };
}
