using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Rooms;

/// <summary>
/// The one room of this device, from its request to its end: the room's events in order to its listener, its
/// messages, its participants, and how it fails, ends or is left.
/// </summary>
internal sealed class RoomDesk(GameBridge game, HubCalls calls)
{
    public const int MaxMessageBytes = 64;

    public RoomSession? Current { get; private set; }

    /// <summary>The room that connected last, kept after it ends: the match played there is reported by it.</summary>
    public string? LastConnectedRoomId { get; private set; }

    public bool IsConnected => Current is { Connected: true, Ended: false };

    public Participant? Self => Current?.Ended == false ? Current.Self : null;

    public IReadOnlyList<Participant> Participants => Current is { Ended: false } session ? session.Participants.ToList() : [];

    /// <summary>A new room request; one still open is left without telling its listener (the game replaced it).</summary>
    public RoomSession Begin(IRoomListener listener, Participant self)
    {
        if (Current is { } previous)
        {
            LeaveOnServer(previous);
            previous.End();
        }

        var session = new RoomSession(listener, self);
        Current = session;
        return session;
    }

    /// <summary>The setup failed here on the device: one log line, and the listener hears it at the next frame.</summary>
    public void Fail(RoomSession session, string reason)
    {
        game.Log(reason);
        if (Current == session)
        {
            Current = null;
        }

        session.End();
        game.Later(() => session.Listener.OnRoomConnected(false));
    }

    /// <summary>The server's answer to a room request: the room's name, which lets the events that came first through.</summary>
    public void Named(RoomSession session, HubAnswer<string> answer)
    {
        if (answer.Value is not { } roomId)
        {
            if (Current == session)
            {
                Fail(session, $"The room could not be set up: {answer.Message}");
            }

            return;
        }

        foreach (var early in session.Name(roomId))
        {
            Heard(early);
        }

        if (Current != session || session.LeaveWhenNamed)
        {
            LeaveOnServer(session);
        }
    }

    /// <summary>A room event from the server; those due now go to the listener in the room's order.</summary>
    public void Heard(RoomEvent roomEvent)
    {
        if (Current is not { } session)
        {
            return;
        }

        foreach (var due in session.Accept(roomEvent))
        {
            if (session.Ended)
            {
                return;
            }

            Apply(session, due);
        }
    }

    public void Send(byte[] data)
    {
        if (data is null || data.Length is 0 or > MaxMessageBytes)
        {
            game.Log($"A room message has 1 to {MaxMessageBytes} bytes; this one was not sent.");
            return;
        }

        if (Current is not { Connected: true, Ended: false, RoomId: { } roomId })
        {
            return;
        }

        // Taken now: the caller refills its buffer for the next packet.
        var bytes = data.ToArray();
        calls.Call<bool>("Send", [roomId, bytes], answer =>
        {
            if (answer.Error is not null)
            {
                game.Log($"A room message was refused: {answer.Message}");
            }
        });
    }

    /// <summary>The player leaves: the server is told, and the listener hears it at the next frame.</summary>
    public void Leave()
    {
        if (Current is not { } session)
        {
            return;
        }

        LeaveOnServer(session);
        Current = null;
        session.End();
        game.Later(session.Listener.OnLeftRoom);
    }

    /// <summary>The room ends on this device alone (signed out); the server ends it on its side.</summary>
    public void EndLocally(string reason)
    {
        if (Current is { } session)
        {
            EndNow(session, reason);
        }
    }

    /// <summary>
    /// The service is out of reach: the listener of a connected room hears it first, with the words for the player,
    /// so the game tells a lost server from an opponent who left; then the room ends here as for any end.
    /// </summary>
    public void LoseConnection(string words)
    {
        if (Current is not { } session)
        {
            return;
        }

        if (session is { Connected: true, Ended: false })
        {
            session.Listener.OnConnectionLost(words);
        }

        EndNow(session, words);
    }

    public void LeaveOnServer(RoomSession session)
    {
        if (session.RoomId is { } roomId)
        {
            calls.Call<bool>("LeaveRoom", [roomId], _ => { });
        }
        else
        {
            session.LeaveWhenNamed = true;
        }
    }

    private void Apply(RoomSession session, RoomEvent roomEvent)
    {
        game.Debug($"room event {roomEvent.Kind} #{roomEvent.Seq}.");
        var listener = session.Listener;
        switch (roomEvent.Kind)
        {
            case RoomEventKind.Progress:
                if (session.WaitingRoom is { } waiting)
                {
                    waiting.Percent = roomEvent.Percent;
                }

                listener.OnRoomSetupProgress(roomEvent.Percent);
                break;
            case RoomEventKind.Connected:
                var inOrder = (roomEvent.Participants ?? []).Select(p => new Participant(p.ParticipantId, p.DisplayName)).ToList();
                session.Connect(inOrder);
                LastConnectedRoomId = session.RoomId;
                listener.OnPeersConnected(inOrder.Where(p => p.ParticipantId != session.Self.ParticipantId).Select(p => p.ParticipantId).ToList());
                listener.OnRoomConnected(true);
                break;
            case RoomEventKind.SetupFailed:
                // The server ends a setup for something the player did not do here (the invitation declined or
                // expired, the other player gone): the player is told in words, not only by the waiting room going.
                if (roomEvent.Reason is { Length: > 0 } reason)
                {
                    game.Screens?.ShowNotice(reason);
                }

                FailNow(session, roomEvent.Reason);
                break;
            case RoomEventKind.Message when roomEvent.Data is { Length: > 0 } data && roomEvent.SenderId is { } sender:
                listener.OnRealTimeMessageReceived(true, sender, data);
                break;
            case RoomEventKind.PeerLeft when roomEvent.SenderId is { } leaver:
                if (session.RemoveParticipant(leaver) is { } gone)
                {
                    listener.OnParticipantLeft(gone);
                    listener.OnPeersDisconnected([leaver]);
                }

                break;
            case RoomEventKind.Ended:
                EndNow(session, roomEvent.Reason);
                break;
        }
    }

    /// <summary>The room ended from outside: the peers still listed are gone, then the room itself.</summary>
    private void EndNow(RoomSession session, string? reason)
    {
        if (!session.Connected)
        {
            FailNow(session, reason);
            return;
        }

        game.Log($"The room ended: {reason ?? "no reason given"}");
        var others = session.Participants.Where(p => p.ParticipantId != session.Self.ParticipantId).ToList();
        foreach (var other in others)
        {
            session.RemoveParticipant(other.ParticipantId);
        }

        if (Current == session)
        {
            Current = null;
        }

        session.End();
        if (others.Count > 0)
        {
            foreach (var other in others)
            {
                session.Listener.OnParticipantLeft(other);
            }

            session.Listener.OnPeersDisconnected(others.Select(p => p.ParticipantId).ToList());
        }

        session.Listener.OnLeftRoom();
    }

    private void FailNow(RoomSession session, string? reason)
    {
        game.Log($"The room could not be set up: {reason ?? "no reason given"}");
        if (Current == session)
        {
            Current = null;
        }

        session.End();
        session.Listener.OnRoomConnected(false);
    }
}
