using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// The rewarded "video": a promotion with a visible countdown. Watched to the end it pays (<see cref="Rewarded"/>),
/// then closes when the player closes it or by itself; closed early it only raises <see cref="Closed"/>.
/// </summary>
internal sealed class HouseRewardedVideo(HouseAdvertisingClient client) : HouseAd(client), IRewardedVideoAd
{
    public const string NodeName = "House Rewarded Video";
    public const string CountdownName = "Countdown";

    public event Action? Rewarded;

    public event Action? Closed;

    public void Load(AdRequest request, string adUnitId) => StartLoad();

    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }

        UseUp();
        var overlay = HouseOverlay.Build(NodeName, Client.NextPromotion());
        var player = overlay.Root.Add<HouseVideoPlayer>();
        player.Seconds = Client.Settings.VideoSeconds;
        player.Countdown = Ui.Text(overlay.Card, CountdownName, HouseVideoPlayer.CountdownText(player.Seconds), TypeScale.Body, Palette.PrimaryText, bold: true);
        player.Countdown.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 570), new Vector2(540, 50));
        player.Progress = ProgressBar(overlay.Card);
        player.Finished += () => Rewarded?.Invoke();
        player.Closed += () => Closed?.Invoke();
        overlay.CloseButton.OnClick(player.Close);
    }

    protected override void OnLoaded()
    {
    }

    // Nothing listens for a failed video load, so it is said in the log.
    protected override void OnLoadFailed(string message) => Runtime.Current.Log.Write("Rewarded video failed to load: " + message);

    private static Slider ProgressBar(Node card)
    {
        var track = Ui.Image(card, "Progress", TexturePaths.Button, Palette.Secondary).Node;
        track.Place(new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(420, 22));
        var fill = Ui.Image(track, "Fill", TexturePaths.Button, Palette.Primary).Node;
        var slider = track.Add<Slider>();
        slider.Fill = fill;
        slider.Value = 0;
        return slider;
    }
}
