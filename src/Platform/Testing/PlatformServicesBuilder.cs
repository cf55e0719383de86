/*
 * Starts from the services given to the constructor, lets a test overwrite them through the
 * properties, then hands the result to the runtime. HeadlessHost runs the test's callback before
 * it calls Build.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The outside services of a headless host: recording fakes, any of which a test may replace.</summary>
public sealed class PlatformServicesBuilder(
    IAudioOutput audio, IHaptics haptics, IUrlOpener urls, IAppLifetime app, IGamesServiceClient games, IAdvertisingClient ads, IShareSheet share)
{
    public IAudioOutput Audio { get; set; } = audio;
    public IHaptics Haptics { get; set; } = haptics;
    public IUrlOpener Urls { get; set; } = urls;
    public IAppLifetime App { get; set; } = app;
    public IGamesServiceClient Games { get; set; } = games;
    public IAdvertisingClient Ads { get; set; } = ads;
    public IShareSheet Share { get; set; } = share;

    /// <summary>
    /// Reads the properties at the moment of the call, so a service replaced afterwards does not
    /// reach an object already built.
    /// </summary>
    public PlatformServices Build() => new()
    {
        Audio = Audio,
        Haptics = Haptics,
        Urls = Urls,
        App = App,
        Games = Games,
        Ads = Ads,
        Share = Share,
    };
}
