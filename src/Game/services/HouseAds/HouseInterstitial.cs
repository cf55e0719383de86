using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// A full-screen promotion that stays until the player closes it or takes its way to the promoted screen; shown once.
/// </summary>
internal sealed class HouseInterstitial(HouseAdvertisingClient client) : HouseAd(client), IInterstitialAd
{
    public const string NodeName = "House Interstitial";

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    // A house advert never takes the player out of the game.
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    public void Load(AdRequest request) => StartLoad();

    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }

        UseUp();
        var promotion = Client.NextPromotion();
        var overlay = HouseOverlay.Build(NodeName, promotion, withAction: true);
        overlay.CloseButton.OnClick(() => Close(overlay));
        overlay.ActionButton?.OnClick(() =>
        {
            Close(overlay);
            PromotedScreen.Open(Client.Host.Runtime, promotion.Opens!);
        });
        Opened?.Invoke();
    }

    private void Close(HouseOverlay overlay)
    {
        overlay.Root.Destroy();
        Closed?.Invoke();
    }

    protected override void OnLoaded() => Loaded?.Invoke();

    protected override void OnLoadFailed(string message) => FailedToLoad?.Invoke(message);
}
