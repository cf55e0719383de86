namespace LogoQuiz.Game.Duel;

/// <summary>Where the duel screen's match stands; a match starts only from <see cref="None"/>.</summary>
public enum MatchPhase
{
    None,

    /// <summary>The ready panel, until the first logo shows.</summary>
    Ready,

    Playing,

    /// <summary>The game-over panel, result paid.</summary>
    Over,
}
