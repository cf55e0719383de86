namespace LogoQuiz.Platform.Outside;

/// <summary>The waiting room of a room in setup; it closes by itself when the room connects or fails.</summary>
public interface IWaitingRoom
{
    /// <summary>How far the setup got, 0 to 100.</summary>
    float Percent { get; }

    bool IsOpen { get; }

    /// <summary>Gives up waiting: the player leaves the room and its setup fails.</summary>
    void Cancel();
}
