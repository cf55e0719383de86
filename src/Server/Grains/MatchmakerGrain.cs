/*
 * Pairs players through an in-memory queue, oldest ticket first. Join queues a ticket only when no
 * other player waits, so the waiting tickets all belong to one player. Leave withdraws a ticket by
 * its room and does nothing when that room was already paired.
 */
namespace LogoQuiz.Server.Grains;

public sealed class MatchmakerGrain : Grain, IMatchmakerGrain
{
    public const int MaxWaiting = 20_000;

    private readonly LinkedList<MatchTicket> waiting = new();

    public Task<string?> Join(MatchTicket ticket)
    {
        for (var node = waiting.First; node is not null; node = node.Next)
        {
            if (node.Value.PlayerId != ticket.PlayerId)
            {
                // The removed node keeps its value, so its room can still be returned.
                waiting.Remove(node);
                return Task.FromResult<string?>(node.Value.RoomId);
            }
        }

        if (waiting.Count >= MaxWaiting)
        {
            throw new QueueFullException();
        }

        waiting.AddLast(ticket);
        return Task.FromResult<string?>(null);
    }

    public Task Leave(string roomId)
    {
        for (var node = waiting.First; node is not null; node = node.Next)
        {
            if (node.Value.RoomId == roomId)
            {
                waiting.Remove(node);
                break;
            }
        }

        return Task.CompletedTask;
    }
}
