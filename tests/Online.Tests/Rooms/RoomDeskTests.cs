/*
 * Drives RoomDesk by hand, with no server behind it. A test calls Begin to open a session for a
 * listener, passes the server's answer to Named, then feeds events built by Script to Heard and
 * compares the recorded calls. Event callbacks arrive during Heard or Named, while a refusal or a
 * leave is told when game.Host.Frames() runs, so the point at which a test checks the list
 * matters.
 */
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Rooms;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Rooms;

/// <summary>The room on its own: the server's room events, written as "seq:kind", and what the game's listener hears of them.</summary>
public sealed class RoomDeskTests : IDisposable
{
    /// <summary>
    /// Shared by the answers given to Named and the events from Script. They have to agree, because
    /// a session drops events that carry another room's id.
    /// </summary>
    private const string RoomId = "room-1";
    /// <summary>
    /// The local player. Her id equals the first participant in Script's "connected" event, which
    /// leaves bo as the peer the listener is told about.
    /// </summary>
    private static readonly Participant Ana = new("ana", "Ana#0001");

    private readonly BoundGame game = new();
    private readonly RoomDesk rooms;
    private readonly RecordingRoomListener listener = new(() => true);

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance every time, so the desk and the
    /// recorded events start empty. The tests do not start the link; they hand the desk its answers
    /// and events directly.
    /// </summary>
    public RoomDeskTests()
    {
        var link = new HubLink(game.Bridge, new OnlineOptions(), OnlineOptions.DefaultServer, TimeProvider.System);
        rooms = new RoomDesk(game.Bridge, new HubCalls(game.Bridge, link, TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Each row gives the arrivals and the exact calls expected. In "2:connected 1:progress" event
    /// 2 is held until 1 has been told. In "1:connected 1:message 2:message" the second number 1 is
    /// dropped as a repeat, so one message is heard. A second peer-left adds nothing, since bo is
    /// already gone. "ended" on a connected room first reports bo leaving, but during setup it
    /// becomes "connected False".
    /// </summary>
    [Theory]
    [InlineData("1:progress 2:connected 3:message", "progress 20|peers connected bo|connected True|message True bo 55")]
    [InlineData("2:connected 1:progress", "progress 20|peers connected bo|connected True")]
    [InlineData("1:connected 1:message 2:message", "peers connected bo|connected True|message True bo 55")]
    [InlineData("1:connected 2:empty-message", "peers connected bo|connected True")]
    [InlineData("1:connected 2:peer-left 3:peer-left", "peers connected bo|connected True|participant left bo|peers disconnected bo")]
    [InlineData("1:connected 2:ended", "peers connected bo|connected True|participant left bo|peers disconnected bo|left")]
    [InlineData("1:progress 2:ended", "progress 20|connected False")]
    [InlineData("1:setup-failed 2:progress", "connected False")]
    public void The_listener_hears_the_rooms_events_in_order(string script, string heard)
    {
        var session = rooms.Begin(listener, Ana);
        rooms.Named(session, new HubAnswer<string>(RoomId, null, null));
        foreach (var roomEvent in Script(script))
        {
            rooms.Heard(roomEvent);
        }

        // The whole list is compared, so an extra or repeated call fails as surely as a missing
        // one. No frame is run first: these events are told inside Heard.
        Assert.Equal(heard.Split('|'), listener.Events);
    }

    [Fact]
    public void Events_that_come_before_the_server_names_the_room_are_heard_once_it_is_named()
    {
        var session = rooms.Begin(listener, Ana);
        foreach (var roomEvent in Script("2:connected 1:progress"))
        {
            rooms.Heard(roomEvent);
        }

        // Until Named is called the desk cannot know which room is its own, so it keeps the events
        // and tells nothing.
        Assert.Empty(listener.Events);
        rooms.Named(session, new HubAnswer<string>(RoomId, null, null));
        // Naming the room releases both held events, sorted by number: 1 before 2, although 2
        // arrived first.
        Assert.Equal(["progress 20", "peers connected bo", "connected True"], listener.Events);
        Assert.True(rooms.IsConnected);
        Assert.Equal(["ana", "bo"], rooms.Participants.Select(p => p.ParticipantId));
        Assert.Equal(Ana, rooms.Self);
    }

    [Fact]
    public void A_refused_room_request_fails_the_setup_at_the_next_frame_with_the_servers_words_in_the_log()
    {
        var session = rooms.Begin(listener, Ana);
        // An answer with no room id but a code and words is a refusal. The listener must still
        // have heard nothing when Named returns; the failure comes with the next frame.
        rooms.Named(session, new HubAnswer<string>(null, "ended", "This invitation has ended."));
        Assert.Empty(listener.Events);

        game.Host.Frames();
        Assert.Equal(["connected False"], listener.Events);
        Assert.Null(rooms.Current);
        Assert.Contains("The room could not be set up: This invitation has ended.", game.Log);
    }

    [Fact]
    public void A_new_request_replaces_the_old_room_without_telling_its_listener()
    {
        var first = rooms.Begin(listener, Ana);
        var second = rooms.Begin(new RecordingRoomListener(() => true), Ana);
        // Runs a frame so that a call queued for the replaced listener would have come out before
        // the check that it heard nothing.
        game.Host.Frames();

        Assert.True(first.Ended);
        Assert.Same(second, rooms.Current);
        Assert.Empty(listener.Events);

        // The old room's late answer changes nothing for the new one.
        rooms.Named(first, new HubAnswer<string>("old-room", null, null));
        // Named is given the session it answers, and the first one has ended, so its late room id
        // cannot take over from the second.
        Assert.Same(second, rooms.Current);
    }

    [Fact]
    public void A_room_ended_on_this_device_tells_the_peers_went_then_that_it_ended()
    {
        var session = rooms.Begin(listener, Ana);
        rooms.Named(session, new HubAnswer<string>(RoomId, null, null));
        rooms.Heard(Script("1:connected").Single());

        // Gives the same three closing calls as an "ended" event from the server, and gives them
        // at once, without a frame. The participants, Self and the connected flag are cleared as
        // well.
        rooms.EndLocally("The connection to the games service was lost.");
        Assert.Equal(["peers connected bo", "connected True", "participant left bo", "peers disconnected bo", "left"], listener.Events);
        Assert.False(rooms.IsConnected);
        Assert.Empty(rooms.Participants);
        Assert.Null(rooms.Self);
        Assert.Contains("The room ended: The connection to the games service was lost.", game.Log);
    }

    /// <summary>A lost service reaches a connected room's listener with its words before the room ends; a room still in setup just fails.</summary>
    [Theory]
    [InlineData("1:connected", "The server is restarting.", "peers connected bo|connected True|participant left bo|peers disconnected bo|left")]
    [InlineData("1:progress", null, "progress 20|connected False")]
    public void A_lost_connection_is_told_to_a_connected_room_with_its_words_then_the_room_ends(string script, string? told, string heard)
    {
        var session = rooms.Begin(listener, Ana);
        rooms.Named(session, new HubAnswer<string>(RoomId, null, null));
        rooms.Heard(Script(script).Single());

        rooms.LoseConnection("The server is restarting.");

        // Null in the second row: a room still in setup gets no connection-lost call, just the
        // failed setup.
        Assert.Equal(told, listener.ConnectionLost);
        Assert.Equal(heard.Split('|'), listener.Events);
        Assert.Null(rooms.Current);
    }

    [Fact]
    public void Leaving_is_heard_at_the_next_frame_and_a_second_leave_does_nothing()
    {
        var session = rooms.Begin(listener, Ana);
        rooms.Named(session, new HubAnswer<string>(RoomId, null, null));
        rooms.Leave();
        rooms.Leave();
        // Leave tells nothing while the caller is still inside it. Both calls come before the
        // frame, so a second "left" would show in the list below.
        Assert.Empty(listener.Events);

        game.Host.Frames();
        Assert.Equal(["left"], listener.Events);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Turns "seq:kind" steps into events lazily, one per iteration, so a test that calls Heard in
    /// a loop has each event built just before it is heard. An unknown kind throws when its step is
    /// reached.
    /// </summary>
    private static IEnumerable<RoomEvent> Script(string script)
    {
        foreach (var step in script.Split(' '))
        {
            // Splits at the first colon: "2:connected" gives number 2 and kind "connected". A step
            // without a colon or with a non-numeric prefix throws.
            var (seq, kind) = (long.Parse(step[..step.IndexOf(':')]), step[(step.IndexOf(':') + 1)..]);
            // "ended" names no participant, so the "participant left bo" expected after it has to
            // come from the desk's own list. The message byte 0x55 is what the listener records as
            // 55.
            yield return kind switch
            {
                "progress" => new RoomEvent(RoomId, seq, RoomEventKind.Progress, 20, null, null, null, null, null),
                "connected" => new RoomEvent(RoomId, seq, RoomEventKind.Connected, 100, [new("ana", "Ana#0001"), new("bo", "Bo#0002")], "ana", null, null, null),
                "message" => new RoomEvent(RoomId, seq, RoomEventKind.Message, 0, null, null, "bo", [0x55], null),
                "empty-message" => new RoomEvent(RoomId, seq, RoomEventKind.Message, 0, null, null, "bo", [], null),
                "peer-left" => new RoomEvent(RoomId, seq, RoomEventKind.PeerLeft, 0, null, null, "bo", null, null),
                "ended" => new RoomEvent(RoomId, seq, RoomEventKind.Ended, 0, null, null, null, null, "The other player left."),
                "setup-failed" => new RoomEvent(RoomId, seq, RoomEventKind.SetupFailed, 0, null, null, null, null, "The invitation was declined."),
                _ => throw new ArgumentException($"No room event is called {kind}.", nameof(script)),
            };
        }
    }
}
