namespace LogoQuiz.Server.Grains;

/// <summary>The quick-match queue of one game variant (the key). Only the hub calls it, so no call cycle can form.</summary>
[Alias("IMatchmakerGrain")]
public interface IMatchmakerGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// Pairs the ticket with the first waiting player who is someone else and returns that player's room, or
    /// queues the ticket and returns null. Throws <see cref="QueueFullException"/> when the queue is full.
    /// </summary>
    [Alias("Join")]
    Task<string?> Join(MatchTicket ticket);

    [Alias("Leave")]
    Task Leave(string roomId);
}
