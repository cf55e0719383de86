using System.Globalization;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>One side's cell: a disc (green tick, red cross, or empty when the answer never came) and the seconds of a right answer.</summary>
public sealed class DuelResultSide(Image disc, Image icon, Label time)
{
    /// <summary>The disc of an answer that never arrived: a hollow on the white card.</summary>
    public static readonly Color Unknown = new(0, 0, 0, 0.12f);

    public Image Disc { get; } = disc;

    public Image Icon { get; } = icon;

    public Label Time { get; } = time;

    public void Show(DuelAnswer? answer)
    {
        Disc.Color = answer is null ? Unknown : answer.Value.Right ? Palette.Correct : Palette.Wrong;
        Icon.Node.SetActive(answer is not null);
        Icon.OverrideSprite = Ui.Sprite(answer is { Right: true } ? TexturePaths.Check : TexturePaths.Close);
        Time.Text = answer is { Right: true, Seconds: { } seconds } ? seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s" : answer is null ? "–" : "";
    }
}
