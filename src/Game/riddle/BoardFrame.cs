namespace LogoQuiz.Game.Riddle;

/// <summary>
/// What a board is laid out around: the top of its room (under the header, or under the duel's scores), the portrait
/// card's height and logo size, and whether it has the row of hint buttons.
/// </summary>
public sealed record BoardFrame(float Top, float CardHeight, float LogoSize, bool HasHints)
{
    /// <summary>The riddle screen's board, under the header.</summary>
    public static readonly BoardFrame Riddle = new(UI.Ui.ContentTop, LogoLayout.LogoCardHeight, LogoLayout.LogoSize, HasHints: true);
}
