using LogoQuiz.Online.Screens;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Rooms;

/// <summary>
/// One room request of this device, from the request to the room's end. Room events come back into the room's
/// own order here: each carries a number, and one that arrives early waits for those before it.
/// </summary>
internal sealed class RoomSession(IRoomListener listener, Participant self)
{
    private const int MaxHeldEvents = 256;

    private readonly SortedDictionary<long, RoomEvent> held = [];
    private readonly List<RoomEvent> beforeId = [];
    private readonly List<Participant> participants = [];
    private long nextSeq = 1;

    public IRoomListener Listener { get; } = listener;

    public Participant Self { get; } = self;

    /// <summary>Known once the server answered the room request.</summary>
    public string? RoomId { get; private set; }

    public bool Connected { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>The player left before the server named the room; the room is left as soon as it is named.</summary>
    public bool LeaveWhenNamed { get; set; }

    public IReadOnlyList<Participant> Participants => Connected ? participants : [];

    public WaitingRoomSession? WaitingRoom { get; set; }

    public OpponentPickerSession? Picker { get; set; }

    public InboxSession? Inbox { get; set; }

    /// <summary>Names the room and returns the events that arrived for it before its name was known.</summary>
    public IReadOnlyList<RoomEvent> Name(string roomId)
    {
        RoomId = roomId;
        var early = beforeId.Where(e => e.RoomId == roomId).ToList();
        beforeId.Clear();
        return early;
    }

    /// <summary>The events that are now due, in order; an event of another room or a repeat gives none.</summary>
    public IReadOnlyList<RoomEvent> Accept(RoomEvent roomEvent)
    {
        if (Ended)
        {
            return [];
        }

        if (RoomId is null)
        {
            if (beforeId.Count < MaxHeldEvents)
            {
                beforeId.Add(roomEvent);
            }

            return [];
        }

        if (roomEvent.RoomId != RoomId)
        {
            return [];
        }

        if (roomEvent.Seq == 0)
        {
            return [roomEvent];
        }

        if (roomEvent.Seq < nextSeq || held.Count >= MaxHeldEvents)
        {
            return [];
        }

        held[roomEvent.Seq] = roomEvent;
        var due = new List<RoomEvent>();
        while (held.Remove(nextSeq, out var next))
        {
            due.Add(next);
            nextSeq++;
        }

        return due;
    }

    public void Connect(IEnumerable<Participant> inOrder)
    {
        participants.Clear();
        participants.AddRange(inOrder);
        Connected = true;
        CloseScreens();
    }

    public Participant? RemoveParticipant(string participantId)
    {
        var gone = participants.FirstOrDefault(p => p.ParticipantId == participantId);
        if (gone is not null)
        {
            participants.Remove(gone);
        }

        return gone;
    }

    public void End()
    {
        Ended = true;
        CloseScreens();
    }

    public void CloseScreens()
    {
        WaitingRoom?.Close();
        Picker?.Close();
        Inbox?.Close();
    }
}
