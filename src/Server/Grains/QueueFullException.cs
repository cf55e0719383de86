/*
 * Reports a full quick-match queue; the serializer attributes let it travel between servers.
 */
namespace LogoQuiz.Server.Grains;

[GenerateSerializer, Alias("QueueFullException")]
public sealed class QueueFullException : Exception
{
    public QueueFullException()
        : base("Too many players are waiting for a quick match; try again in a moment.")
    {
    }
}
