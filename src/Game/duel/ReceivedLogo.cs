namespace LogoQuiz.Game.Duel;

/// <summary>The host's choice of a logo as the client received it.</summary>
internal sealed class ReceivedLogo
{
    public bool Arrived { get; set; }
    public bool TimedOut { get; set; }
    public int DataVersion { get; set; }
    public int QuizType { get; set; }
    public int Level { get; set; }
    public int Logo { get; set; }
}
