namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>How the house adverts behave: how long a load takes, whether loads fail, how long the rewarded video runs.</summary>
public sealed record HouseAdSettings
{
    public float LoadSeconds { get; init; } = 0.5f;

    public bool FailLoads { get; init; }

    public float VideoSeconds { get; init; } = 5f;
}
