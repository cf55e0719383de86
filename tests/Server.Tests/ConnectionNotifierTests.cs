/*
 * Drives a ConnectionNotifier with a recording hub in place of a real one, to check how many
 * unfinished pushes a connection may gather. One test holds a connection's pushes open until the
 * limit closes it, while a second connection carries on; the other lets pushes complete and sends
 * far more than the limit. Abort callbacks and the hub's count of started pushes are the evidence.
 */
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.Logging;

namespace LogoQuiz.Server.Tests;

/// <summary>Events pushed to a connection that stops reading pile up only so far.</summary>
public sealed class ConnectionNotifierTests
{
    [Fact]
    public async Task A_connection_that_stops_reading_is_closed_once_it_falls_too_far_behind_and_the_others_go_on()
    {
        var hub = new RecordingHub("slow");
        var connections = new ConnectionRegistry();
        var aborts = new Dictionary<string, int> { ["slow"] = 0, ["quick"] = 0 };
        foreach (var id in aborts.Keys.ToList())
        {
            connections.Add(new ConnectionSession(id, "player-" + id, "Ana", 1, () => aborts[id]++));
        }

        var log = new CapturedLog();
        var notifier = new ConnectionNotifier(hub, connections, new RoomLanes(connections), new OneSilo(11111), new LoggerFactory([log]).CreateLogger<ConnectionNotifier>());
        // Fifty events past the limit show that the slow connection is aborted once, not once per
        // extra event, and that no further push is started for it.
        for (var i = 1; i <= ConnectionSession.MaxPendingPushes + 50; i++)
        {
            // This await has to return although the slow push never finishes, or the loop would
            // hang here.
            await notifier.Room("slow", Message(i));
            await notifier.Room("quick", Message(i));
        }

        Assert.Equal(1, aborts["slow"]);
        Assert.Equal(0, aborts["quick"]);
        Assert.Equal(ConnectionSession.MaxPendingPushes, hub.Started("slow"));
        Assert.Equal(ConnectionSession.MaxPendingPushes + 50, hub.Started("quick"));
        Assert.Single(log.Lines, l => l.Contains("fell 256 events behind", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Pushes_that_complete_free_their_place()
    {
        var hub = new RecordingHub(stuckConnection: null);
        var connections = new ConnectionRegistry();
        var aborts = 0;
        connections.Add(new ConnectionSession("c", "p", "Ana", 1, () => aborts++));
        var notifier = new ConnectionNotifier(hub, connections, new RoomLanes(connections), new OneSilo(11111), new LoggerFactory().CreateLogger<ConnectionNotifier>());

        // Four times the limit would abort the connection if finished pushes kept their places.
        for (var i = 1; i <= ConnectionSession.MaxPendingPushes * 4; i++)
        {
            await notifier.Room("c", Message(i));
        }

        Assert.Equal(0, aborts);
        Assert.Equal(ConnectionSession.MaxPendingPushes * 4, hub.Started("c"));
    }

    private static RoomEvent Message(int seq) => new("room", seq, RoomEventKind.Message, SenderId: "other", Data: [1]);
}
