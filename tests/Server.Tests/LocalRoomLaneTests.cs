/*
 * Exercises LocalRoomLane directly, with recording hubs in place of live connections. Open seats
 * Ana and Bo, seeds both connections at event 2 and returns the lane with Ana's hub and notifier.
 * A test then relays with TryRelay, whose result tells whether the message was accepted, and reads
 * back per connection what a hub recorded. Close ends the relaying and hands back the last number
 * used for each connection.
 */
using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;

namespace LogoQuiz.Server.Tests;

/// <summary>The hub's direct relay of a connected room shares the room's numbering and stops at its end.</summary>
public sealed class LocalRoomLaneTests
{
    private static readonly OneSilo Here = new(11111);
    private static readonly OneSilo There = new(22222);

    [Fact]
    public void Messages_are_numbered_after_the_rooms_own_events_and_stamped_with_the_senders_id()
    {
        var (lane, hub, notifier) = Open(Here);

        Assert.True(lane.TryRelay("c-ana", [1], Here.SiloAddress, notifier));
        Assert.True(lane.TryRelay("c-bo", [2], Here.SiloAddress, notifier));
        Assert.True(lane.TryRelay("c-ana", [3], Here.SiloAddress, notifier));

        // Numbers are counted per receiver, not per room. Both start at 2, so Bo gets 3 and 4 from
        // Ana, while Ana gets her own 3 from Bo. Close therefore reports 3 for Ana and 4 for Bo.
        Assert.Equal([(3L, "ana", 1), (4L, "ana", 3)], hub.RoomEvents("c-bo").Select(e => (e.Seq, e.SenderId, (int)e.Data![0])));
        Assert.Equal([(3L, "bo", 2)], hub.RoomEvents("c-ana").Select(e => (e.Seq, e.SenderId, (int)e.Data![0])));
        Assert.Equal(new Dictionary<string, long> { ["c-ana"] = 3, ["c-bo"] = 4 }, lane.Close());
    }

    [Fact]
    public void After_the_room_closes_it_relays_nothing_and_its_last_events_come_after_every_message()
    {
        var (lane, hub, notifier) = Open(Here);
        Assert.True(lane.TryRelay("c-ana", [1], Here.SiloAddress, notifier));

        // The seeded 2 plus one relayed message gives 3, so whatever the room sends Bo next can be
        // numbered from 4.
        Assert.Equal(3, lane.Close()["c-bo"]);

        Assert.False(lane.TryRelay("c-ana", [2], Here.SiloAddress, notifier));
        Assert.Equal([3L], hub.RoomEvents("c-bo").Select(e => e.Seq));
    }

    [Fact]
    public void A_connection_that_is_not_in_the_room_cannot_send_into_it()
    {
        var (lane, hub, notifier) = Open(Here);

        Assert.False(lane.TryRelay("c-someone", [1], Here.SiloAddress, notifier));
        Assert.Empty(hub.RoomEvents("c-ana"));
        Assert.Empty(hub.RoomEvents("c-bo"));
    }

    [Fact]
    public void A_message_to_a_player_on_another_server_goes_straight_to_that_servers_connections_in_order()
    {
        // A second hub plays the other server's connections, so a message delivered through the
        // wrong notifier would show up in ownHub.
        var theirHub = new RecordingHub(stuckConnection: null);
        var (lane, ownHub, notifier) = Open(There, Notifier(theirHub, There));

        for (var i = 1; i <= 5; i++)
        {
            Assert.True(lane.TryRelay("c-ana", [(byte)i], Here.SiloAddress, notifier));
        }

        Assert.Empty(ownHub.RoomEvents("c-bo"));
        Assert.Equal([(3L, 1), (4L, 2), (5L, 3), (6L, 4), (7L, 5)], theirHub.RoomEvents("c-bo").Select(e => (e.Seq, (int)e.Data![0])));
    }

    /// <summary>A room whose grain already sent each player two events (the progress and the connection); Ana is here, Bo on <paramref name="boServer"/>.</summary>
    private static (LocalRoomLane Lane, RecordingHub Hub, ConnectionNotifier Notifier) Open(OneSilo boServer, ConnectionNotifier? boNotifier = null)
    {
        var hub = new RecordingHub(stuckConnection: null);
        var notifier = Notifier(hub, Here);
        // Without a notifier of his own Bo shares Ana's, and both players' events land in one hub.
        // A caller that passes another silo for Bo should pass that silo's notifier too, so that
        // his address and notifier agree.
        Seat[] seats = [new("ana", "Ana#0001", "c-ana", notifier, Here.SiloAddress), new("bo", "Bo#0002", "c-bo", boNotifier ?? notifier, boServer.SiloAddress)];
        var lane = new LocalRoomLane("room", seats, new Dictionary<string, long> { ["c-ana"] = 2, ["c-bo"] = 2 });
        return (lane, hub, notifier);
    }

    private static ConnectionNotifier Notifier(RecordingHub hub, OneSilo silo)
    {
        // The notifier and its RoomLanes must share this one registry. Each call builds a new one,
        // so two notifiers have no connections in common.
        var connections = new ConnectionRegistry();
        return new ConnectionNotifier(hub, connections, new RoomLanes(connections), silo, NullLogger<ConnectionNotifier>.Instance);
    }
}
