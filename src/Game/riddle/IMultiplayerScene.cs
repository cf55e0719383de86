namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The duel screen as its board sees it: the board in duel mode tells it when a logo can be answered and how it ended.
/// The board finds it on the object tagged <see cref="Tag"/>; where there is none, the board's calls go nowhere.
/// </summary>
public interface IMultiplayerScene
{
    const string Tag = "Multiplayer Scene Controller";

    /// <summary>A logo is on the board, empty: its countdown starts and the player may answer.</summary>
    void OnLogoShown();

    /// <summary>The player solved the logo in time, or its time ran out: the countdown stops and the match goes on.</summary>
    void OnLogoAnswered(bool solved);
}
