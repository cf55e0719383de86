/*
 * Checks RoomSession's bookkeeping apart from the desk: Accept returns the events that are now
 * due, Name sets the room and returns those held for it, and Connect, RemoveParticipant and End
 * change who is present and whether events are still taken.
 */
using LogoQuiz.Online.Rooms;
using LogoQuiz.Online.Screens;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Rooms;

public sealed class RoomSessionTests
{
    private const string RoomId = "room-1";

    /// <summary>
    /// In "3 2 1" nothing is due until 1 arrives, then all three come out. "2 3" yields nothing
    /// because 1 is missing, and 0 is passed on at once without using up 1.
    /// </summary>
    [Theory]
    [InlineData("1 2 3", "1 2 3")]
    [InlineData("2 1 3", "1 2 3")]
    [InlineData("3 2 1", "1 2 3")]
    [InlineData("1 1 2 1 2", "1 2")]
    [InlineData("2 0 1", "0 1 2")]
    [InlineData("2 3", "")]
    public void Numbered_events_come_out_in_the_rooms_order_once_each(string arrivals, string delivered)
    {
        var session = NewSession();
        session.Name(RoomId);
        var got = Seqs(arrivals).SelectMany(seq => session.Accept(Event(RoomId, seq))).Select(e => e.Seq);
        Assert.Equal(Seqs(delivered), got);
    }

    [Fact]
    public void Events_before_the_name_wait_for_it_and_another_rooms_events_are_dropped()
    {
        var session = NewSession();
        Assert.Empty(session.Accept(Event(RoomId, 2)));
        Assert.Empty(session.Accept(Event("other-room", 1)));
        Assert.Empty(session.Accept(Event(RoomId, 1)));

        // Name returns held events as they arrived, 2 then 1, without counting them as delivered.
        // They must go through Accept to be ordered, which is why 1 is still accepted below.
        Assert.Equal([2L, 1L], session.Name(RoomId).Select(e => e.Seq));
        Assert.Empty(session.Accept(Event("other-room", 1)));
        Assert.Equal([1L], session.Accept(Event(RoomId, 1)).Select(e => e.Seq));
    }

    [Fact]
    public void Participants_show_only_once_connected_and_an_ended_session_takes_nothing_and_closes_its_screens()
    {
        var session = NewSession();
        session.Name(RoomId);
        var waiting = new WaitingRoomSession(() => { });
        session.WaitingRoom = waiting;
        Assert.Empty(session.Participants);

        session.Connect([new Participant("ana", "Ana#0001"), new Participant("bo", "Bo#0002")]);
        Assert.Equal(["ana", "bo"], session.Participants.Select(p => p.ParticipantId));
        // Connect has already closed the waiting room, before End is called.
        Assert.False(waiting.IsOpen);
        Assert.Equal("bo", session.RemoveParticipant("bo")!.ParticipantId);
        Assert.Null(session.RemoveParticipant("bo"));

        session.End();
        // Event 1 would be due here, so the empty result comes from End.
        Assert.Empty(session.Accept(Event(RoomId, 1)));
    }

    private static RoomSession NewSession() => new(new RecordingRoomListener(() => true), new Participant("ana", "Ana#0001"));

    private static RoomEvent Event(string roomId, long seq) => new(roomId, seq, RoomEventKind.Progress, 20, null, null, null, null, null);

    /// <summary>
    /// Dropping empty entries turns "" into no numbers; long.Parse would throw on it.
    /// </summary>
    private static long[] Seqs(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();
}
