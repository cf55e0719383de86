using LogoQuiz.Online.Bridge;

namespace LogoQuiz.Online.Connection;

/// <summary>
/// What the player reads when the current connection goes: one notice per loss, naming the server. The server's
/// word that it is restarting and the loss it foretells reach the game in either order, since the hub client hands
/// a message to its handler on a task of its own and raises the loss without waiting for that task.
/// </summary>
internal sealed class LossNotices(GameBridge game, Uri server, TimeProvider time)
{
    public static readonly TimeSpan Repeat = TimeSpan.FromSeconds(10);

    // A server's words are logged up to this length.
    private const int MaxLoggedLength = 200;

    private long? saidAt;

    // The server said it is restarting: the loss that follows is the one already told.
    private bool foretold;

    // The connection is reconnecting: the loss is told, and a restart heard now is that loss's late word.
    private bool reconnecting;

    /// <summary>A new connection, or the current one is gone for good: what was told of the last one no longer holds.</summary>
    public void Reset()
    {
        foretold = false;
        reconnecting = false;
    }

    /// <summary>
    /// Said once per loss: the client tries again quietly, and a sign-in after it gave up starts afresh. A server
    /// shutting down can let a reconnect in and drop it again at once; that is still the same loss to the player.
    /// </summary>
    public void Lost()
    {
        reconnecting = true;
        if (foretold || (saidAt is { } said && time.GetElapsedTime(said) <= Repeat))
        {
            foretold = false;
            return;
        }

        game.Screens?.ShowNotice($"The connection to the games service at {server} was lost; the game tries to reconnect.");
        saidAt = time.GetTimestamp();
    }

    public void Reconnected() => reconnecting = false;

    /// <summary>
    /// The server saying it is stopping takes the place of the lost-connection notice: the connection drops soon
    /// after, and that loss (the room ending, the reconnects) goes on as any other, without a second notice. The
    /// room is not ended here, so the events the server still lets out reach it. The player reads the game's own
    /// sentence, naming the server as the lost-connection notice does; the server's words go to the log.
    /// </summary>
    public void Restarting(string message)
    {
        if (foretold)
        {
            return;
        }

        game.Log($"Games service: the server at {server} is restarting: {(message.Length <= MaxLoggedLength ? message : message[..MaxLoggedLength])}");
        if (reconnecting)
        {
            return;
        }

        game.Screens?.ShowNotice($"The games service at {server} is restarting; the game reconnects when it is back.");
        foretold = true;
        saidAt = time.GetTimestamp();
    }
}
