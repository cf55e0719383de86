namespace LogoQuiz.Game.Duel;

/// <summary>The lifecycle of a duel room, as the room listener records it.</summary>
public enum GameState
{
    /// <summary>Room requested, not yet connected; also after the listener was cleaned up.</summary>
    SettingUp = 0,

    /// <summary>Room connected with success.</summary>
    Playing = 1,

    /// <summary>A final packet was sent, by this side or as the echo of the opponent's.</summary>
    Finished = 2,

    /// <summary>The games service could not connect the room.</summary>
    SetupFailed = 3,

    /// <summary>The room was left, or the last peer went away, before the match finished.</summary>
    Aborted = 4,

    /// <summary>The games service went out of reach before the match finished: not the opponent's doing.</summary>
    ConnectionLost = 5,
}
