using System.Collections;
using System.Globalization;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// Plays a rewarded house "video": a countdown of game time with a progress bar. Running to the end pays
/// (<see cref="Finished"/>) and closes the video a moment later; the close button ends it at any time.
/// </summary>
internal sealed class HouseVideoPlayer : Behaviour
{
    public const float AutoCloseSeconds = 3f;
    public const string RewardEarnedText = "Reward earned!";

    private bool closed;

    public event Action? Finished;

    public event Action? Closed;

    public float Seconds { get; set; } = 5f;

    public Label? Countdown { get; set; }

    public Slider? Progress { get; set; }

    public static string CountdownText(float secondsLeft) =>
        "Reward in " + ((int)MathF.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture) + " s";

    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Node.Destroy();
        Closed?.Invoke();
    }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var start = Runtime.Clock.Time;
        for (var elapsed = 0f; elapsed < Seconds; elapsed = (float)(Runtime.Clock.Time - start))
        {
            Show(elapsed);
            yield return null;
        }

        Show(Seconds);
        Finished?.Invoke();
        yield return Wait.Seconds(AutoCloseSeconds);
        Close();
    }

    private void Show(float elapsed)
    {
        var left = Seconds - elapsed;
        if (Countdown is not null)
        {
            Countdown.Text = left > 0 ? CountdownText(left) : RewardEarnedText;
        }

        if (Progress is not null)
        {
            Progress.Value = Seconds > 0 ? elapsed / Seconds : 1;
        }
    }
}
