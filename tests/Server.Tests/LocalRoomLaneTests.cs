using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;

namespace LogoQuiz.Server.Tests;

/// <summary>The hub's direct relay of a room wholly on one server shares the room's numbering and stops at its end.</summary>
public sealed class LocalRoomLaneTests
{
    private static readonly Seat Ana = new("ana", "Ana#0001", "c-ana", null!, null!);
    private static readonly Seat Bo = new("bo", "Bo#0002", "c-bo", null!, null!);

    [Fact]
    public void Messages_are_numbered_after_the_rooms_own_events_and_stamped_with_the_senders_id()
    {
        var (lane, hub, notifier) = Open();

        Assert.True(lane.TryRelay("c-ana", [1], notifier));
        Assert.True(lane.TryRelay("c-bo", [2], notifier));
        Assert.True(lane.TryRelay("c-ana", [3], notifier));

        Assert.Equal([(3L, "ana", 1), (4L, "ana", 3)], hub.RoomEvents("c-bo").Select(e => (e.Seq, e.SenderId, (int)e.Data![0])));
        Assert.Equal([(3L, "bo", 2)], hub.RoomEvents("c-ana").Select(e => (e.Seq, e.SenderId, (int)e.Data![0])));
        Assert.Equal(5, lane.Next("c-bo"));
        Assert.Equal(4, lane.Next("c-ana"));
    }

    [Fact]
    public void After_the_room_closes_it_relays_nothing_and_its_last_events_come_after_every_message()
    {
        var (lane, hub, notifier) = Open();
        Assert.True(lane.TryRelay("c-ana", [1], notifier));

        lane.Close();

        Assert.False(lane.TryRelay("c-ana", [2], notifier));
        Assert.Equal([3L], hub.RoomEvents("c-bo").Select(e => e.Seq));
        Assert.Equal(4, lane.Next("c-bo"));
    }

    [Fact]
    public void A_connection_that_is_not_in_the_room_cannot_send_into_it()
    {
        var (lane, hub, notifier) = Open();

        Assert.False(lane.TryRelay("c-someone", [1], notifier));
        Assert.Empty(hub.RoomEvents("c-ana"));
        Assert.Empty(hub.RoomEvents("c-bo"));
    }

    /// <summary>A room whose grain already sent each player two events (the progress and the connection).</summary>
    private static (LocalRoomLane Lane, RecordingHub Hub, ConnectionNotifier Notifier) Open()
    {
        var hub = new RecordingHub(stuckConnection: null);
        var notifier = new ConnectionNotifier(hub, new ConnectionRegistry(), NullLogger<ConnectionNotifier>.Instance);
        var lane = new LocalRoomLane("room", [Ana, Bo], new Dictionary<string, long> { ["c-ana"] = 2, ["c-bo"] = 2 });
        return (lane, hub, notifier);
    }
}
