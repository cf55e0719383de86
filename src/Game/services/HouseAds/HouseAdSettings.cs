using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>How the house adverts behave: how long a load takes, whether loads fail, how long the rewarded video runs.</summary>
public sealed record HouseAdSettings
{
    public float LoadSeconds { get; init; } = 0.5f;

    public bool FailLoads { get; init; }

    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The values of the game's settings; the defaults when there are none.</summary>
    public static HouseAdSettings FromConfigure() => Configure.instance is { } settings
        ? new HouseAdSettings { LoadSeconds = settings.houseAdLoadTime, FailLoads = settings.houseAdLoadFails, VideoSeconds = settings.houseAdVideoTime }
        : new HouseAdSettings();
}
