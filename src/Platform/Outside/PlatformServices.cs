namespace LogoQuiz.Platform.Outside;

/// <summary>The outside services the game reaches through the runtime; the window and the headless host fill them.</summary>
public sealed class PlatformServices
{
    public required IAudioOutput Audio { get; init; }
    public required IHaptics Haptics { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required IAppLifetime App { get; init; }
    public required IGamesServiceClient Games { get; init; }
    public required IAdvertisingClient Ads { get; init; }
    public required IShareSheet Share { get; init; }
}
