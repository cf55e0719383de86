/*
 * Tests the room listener without a screen: the tests call its room and packet events directly, in
 * place of the games service, and read its state, its kept values and what it sent. The listener
 * is created through static methods that put it in MultiplayerListener.Instance, and a new one
 * takes the place of the last. Connected does this and brings the room into play; tests of earlier
 * states create the listener themselves. The fake service of the host supplies the participants
 * and records calls and messages.
 */
using LogoQuiz.Game.Duel;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>The room listener alone, on the recording games service: what it makes of each packet and room event.</summary>
public sealed class MultiplayerListenerTests : IDisposable
{
    /// <summary>
    /// The id me is what the service reports as this device in Connected; peer is the other player
    /// in the room.
    /// </summary>
    private static readonly Participant Me = new("me", "Ann");
    private static readonly Participant Peer = new("peer", "Bob");

    /// <summary>
    /// The static methods of the listener take no service, yet their calls are recorded in this
    /// host's Games, so the host has to exist before a listener is created.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private FakeGamesService Games => host.Games;

    /// <summary>A listener of a quick match whose room connected with the given participants, in the service's order.</summary>
    private MultiplayerListener Connected(params Participant[] participants)
    {
        // The order matters: the listener has to exist first, and the service has to know this
        // device and the participants before OnRoomConnected, which takes our id and place from
        // them. Participants are added to the list, so a second call in one test does not start
        // from an empty one.
        MultiplayerListener.CreateQuickGame();
        var listener = MultiplayerListener.Instance!;
        Games.Self = Me;
        Games.ConnectedParticipants.AddRange(participants);
        listener.OnRoomConnected(true);
        return listener;
    }

    /// <summary>
    /// Puts the kept values in one string, so that a test compares all of them at once. Setup
    /// values 4, 1, 3, 12 and answer 1 read as 4 1 3 12 / 1.
    /// </summary>
    private static string Received(MultiplayerListener listener) =>
        $"{listener.DataVersion} {listener.QuizType} {listener.Level} {listener.Logo} / {listener.OpponentAnswer}";

    /// <summary>
    /// What a listener holds before any packet and after both clean-ups. No answer is -1 because 0
    /// is an answer a packet can carry.
    /// </summary>
    private const string Nothing = "0 0 0 0 / -1";

    /// <summary>Packets as the opponent sends them, and what the listener keeps of them: the logo values, then the answer.</summary>
    public static TheoryData<byte[], string> Packets => new()
    {
        { "S\u0004\u0001\u0003\u000c"u8.ToArray(), "4 1 3 12 / -1" },
        { [(byte)'S', 255, 255, 255, 255], "255 255 255 255 / -1" },
        { [(byte)'S', 4, 1, 3, 12, 99], "4 1 3 12 / -1" },
        { [(byte)'S', 4, 1, 3], Nothing },
        { [(byte)'S'], Nothing },
        { [(byte)'U', 1], "0 0 0 0 / 1" },
        { [(byte)'U', 0], "0 0 0 0 / 0" },
        { [(byte)'U', 2], "0 0 0 0 / 2" },
        { [(byte)'U', 255, 7], "0 0 0 0 / 255" },
        { [(byte)'U'], Nothing },
        { [], Nothing },
        { [(byte)'s', 4, 1, 3, 12], Nothing },
        { [(byte)'u', 1], Nothing },
        { [0, 1, 2, 3, 4], Nothing },
        { [(byte)'X', 1], Nothing },
    };

    /// <summary>
    /// A setup packet needs four bytes after its letter: with three, none of them is kept, and a
    /// fifth is ignored. An answer needs one. The letters count only as capitals, and bytes are
    /// read unsigned, so 255 stays 255. No packet here may change the state or cause a reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packets))]
    public void A_packet_from_the_opponent_is_kept_whole_or_dropped_whole(byte[] packet, string kept)
    {
        var listener = Connected(Me, Peer);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, packet);

        Assert.Equal(kept, Received(listener));
        Assert.Equal(GameState.Playing, listener.State);
        Assert.Empty(Games.SentMessages);
    }

    /// <summary>
    /// The sender is checked for both kinds of effect: the answer must not be kept, and the final
    /// packet must not finish the room.
    /// </summary>
    [Theory]
    [InlineData("me")]
    [InlineData("stranger")]
    public void A_packet_not_from_the_opponent_in_the_room_is_dropped(string sender)
    {
        var listener = Connected(Me, Peer);

        listener.OnRealTimeMessageReceived(true, sender, [(byte)'U', 1]);
        listener.OnRealTimeMessageReceived(true, sender, [(byte)'F']);

        Assert.Equal(Nothing, Received(listener));
        Assert.Equal(GameState.Playing, listener.State);
    }

    /// <summary>Who the service says this device is, as the packets arrive: known, or forgotten after the room connected.</summary>
    public static TheoryData<Participant?> Selves => new() { Me, null };

    /// <summary>
    /// Our id is taken when the room connects and held from then on. If it were asked for with each
    /// packet, a service that has forgotten us would make our own echo look like the opponent's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selves))]
    public void Our_own_packet_is_never_taken_for_the_opponents_whatever_the_service_says_of_us_now(Participant? self)
    {
        var listener = Connected(Me, Peer);
        Games.Self = self;

        listener.OnRealTimeMessageReceived(true, Me.ParticipantId, [(byte)'U', 1]);
        listener.OnRealTimeMessageReceived(true, Me.ParticipantId, [(byte)'S', 4, 1, 2, 3]);

        Assert.Equal(Nothing, Received(listener));
    }

    /// <summary>Before the room connects this device's own id may be unknown: no packet then is the opponent's, not even its own echo.</summary>
    [Theory]
    [InlineData("me")]
    [InlineData("peer")]
    [InlineData("")]
    public void A_packet_before_the_room_connects_is_dropped(string sender)
    {
        MultiplayerListener.CreateQuickGame();
        var listener = MultiplayerListener.Instance!;

        listener.OnRealTimeMessageReceived(true, sender, [(byte)'U', 1]);
        listener.OnRealTimeMessageReceived(true, sender, [(byte)'S', 4, 1, 2, 3]);

        Assert.Equal(Nothing, Received(listener));
        // The packets are dropped with a line in the log, so a match that hears nothing can be
        // traced to its cause.
        Assert.Contains(host.LogLines, line => line.EndsWith("that the opponent did not send", StringComparison.Ordinal));
    }

    /// <summary>
    /// The newest setup packet wins as a whole, and an answer does not disturb it. The logo values
    /// and the answer have a clean-up each, and only both together bring back the empty state.
    /// </summary>
    [Fact]
    public void A_second_setup_packet_replaces_the_first_and_reading_them_clears_them()
    {
        var listener = Connected(Me, Peer);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'S', 4, 1, 2, 3]);
        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'S', 5, 1, 3, 4]);
        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'U', 0]);
        Assert.Equal("5 1 3 4 / 0", Received(listener));

        listener.CleanBroadCastLogoInfo();
        listener.CleanBroadCastOpponentAnswer();
        Assert.Equal(Nothing, Received(listener));
    }

    /// <summary>Answer packets with their time in tenths (two bytes, high first), and from a game that sends none.</summary>
    [Theory]
    [InlineData(new byte[] { (byte)'U', 1, 0, 43 }, 1, 4.3)]
    [InlineData(new byte[] { (byte)'U', 0, 1, 44 }, 0, 30.0)]
    [InlineData(new byte[] { (byte)'U', 1, 255, 255 }, 1, 6553.5)]
    [InlineData(new byte[] { (byte)'U', 1 }, 1, null)]
    [InlineData(new byte[] { (byte)'U', 1, 9 }, 1, null)]
    public void An_answer_packet_gives_the_opponents_time_when_it_carries_one(byte[] packet, int answer, double? seconds)
    {
        var listener = Connected(Me, Peer);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, packet);

        // The two bytes make high times 256 plus low, in tenths: 0 and 43 give 4.3 seconds, 1 and
        // 44 give 300 tenths or 30. A single byte is half a time, so the time is null while the
        // answer still counts.
        Assert.Equal((answer, seconds), (listener.OpponentAnswer, listener.OpponentAnswerSeconds));
        // The time goes with its answer; left behind, it could be taken for the time of the next
        // one.
        listener.CleanBroadCastOpponentAnswer();
        Assert.Equal((-1, (double?)null), (listener.OpponentAnswer, listener.OpponentAnswerSeconds));
    }

    /// <summary>What the sends put on the wire: one kind letter and the low byte of each value.</summary>
    public static TheoryData<Action<MultiplayerListener>, byte[]> Sends => new()
    {
        { listener => listener.BroadCastLogoInfo(4, 1, 3, 12), [(byte)'S', 4, 1, 3, 12] },
        { listener => listener.BroadCastLogoInfo(260, 1, 300, 2), [(byte)'S', 4, 1, 44, 2] },
        { listener => listener.BroadCastLogoInfo(-1, 0, 0, 256), [(byte)'S', 255, 0, 0, 0] },
        { listener => listener.BroadCastAnswer(1, 4.26), [(byte)'U', 1, 0, 43] },
        { listener => listener.BroadCastAnswer(0, 30), [(byte)'U', 0, 1, 44] },
        { listener => listener.BroadCastAnswer(513, 0), [(byte)'U', 1, 0, 0] },
        { listener => listener.BroadCastAnswer(1, -2), [(byte)'U', 1, 0, 0] },
        { listener => listener.BroadCastAnswer(1, 7000), [(byte)'U', 1, 255, 255] },
        { listener => listener.FinishGameBroadCast(), [(byte)'F'] },
    };

    /// <summary>
    /// Of plain values the low byte goes out: 260 becomes 4, 300 becomes 44 and -1 becomes 255.
    /// Times are rounded to tenths and held to two bytes: 4.26 seconds become 43, -2 becomes 0, and
    /// 7000 would be 70000 tenths and is sent as 65535.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sends))]
    public void A_send_puts_the_packet_on_the_wire_reliably_to_everyone(Action<MultiplayerListener> send, byte[] wire)
    {
        var listener = Connected(Me, Peer);

        send(listener);

        // Single fails on two messages as well as on none, so each send makes exactly one packet.
        Assert.Equal(wire, Assert.Single(Games.SentMessages));
        Assert.Contains("SendMessageToAll reliable", Games.Calls);
    }

    /// <summary>
    /// The first final packet finishes the room and sends ours back; the second finds it finished
    /// and gets no reply. Without that stop two devices would answer each other without end.
    /// </summary>
    [Fact]
    public void The_opponents_final_packet_finishes_the_room_and_is_answered_once()
    {
        var listener = Connected(Me, Peer);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'F']);
        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'F']);

        Assert.Equal(GameState.Finished, listener.State);
        Assert.Equal([(byte)'F'], Assert.Single(Games.SentMessages));
    }

    /// <summary>A room in each state but playing: a final packet then is the echo of our own, or comes too early or too late.</summary>
    public static TheoryData<Action<MultiplayerListener>, GameState> NotPlaying => new()
    {
        { _ => { }, GameState.SettingUp },
        { listener => listener.OnRoomConnected(false), GameState.SetupFailed },
        { listener => listener.OnLeftRoom(), GameState.Aborted },
    };

    /// <summary>
    /// Starts from a fresh listener and uses the row's action to bring it into its state; the empty
    /// action leaves it setting up. Neither the state nor the sent messages may change after the
    /// packet.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotPlaying))]
    public void A_final_packet_outside_play_changes_nothing_and_sends_nothing(Action<MultiplayerListener> toState, GameState state)
    {
        MultiplayerListener.CreateQuickGame();
        var listener = MultiplayerListener.Instance!;
        toState(listener);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'F']);

        Assert.Equal(state, listener.State);
        Assert.Empty(Games.SentMessages);
    }

    [Fact]
    public void Our_own_final_packet_echoed_back_is_dropped()
    {
        var listener = Connected(Me, Peer);
        listener.FinishGameBroadCast();

        // The packet comes under the opponent's id, so it passes the check of the sender, and it
        // is the finished state that drops it. The one message sent is our own from before.
        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'F']);

        Assert.Equal(GameState.Finished, listener.State);
        Assert.Single(Games.SentMessages);
    }

    /// <summary>
    /// Places count from 1, and 0 means that we are not in the list. Our id is known even then, as
    /// it comes from the service's own player and not from the list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "me", "peer" }, 1)]
    [InlineData(new[] { "peer", "me" }, 2)]
    [InlineData(new[] { "", "peer", "me" }, 3)]
    [InlineData(new[] { "peer", "other" }, 0)]
    public void The_connect_order_is_our_place_in_the_services_list_of_participants(string[] ids, int order)
    {
        var listener = Connected([.. ids.Select(id => new Participant(id, null))]);

        Assert.Equal(order, listener.ConnectOrder);
        Assert.Equal("me", listener.MyParticipantId);
    }

    /// <summary>A device the service does not name is nobody's place, even beside a participant without an id: it does not host.</summary>
    [Fact]
    public void Without_our_own_id_we_take_no_place_in_the_room()
    {
        // Games.Self is left unset here, which is why this test does not use Connected.
        MultiplayerListener.CreateQuickGame();
        var listener = MultiplayerListener.Instance!;
        Games.ConnectedParticipants.AddRange([new Participant("", null), Peer]);

        listener.OnRoomConnected(true);

        Assert.Equal((0, ""), (listener.ConnectOrder, listener.MyParticipantId));
    }

    /// <summary>
    /// The second Connected replaces the static instance, so each listener is held in its own
    /// variable. Leaving aborts a room in play, but a finished one keeps its state, so a match
    /// played to its end is not taken for a broken one.
    /// </summary>
    [Fact]
    public void Leaving_the_room_aborts_it_unless_it_finished()
    {
        var aborted = Connected(Me, Peer);
        aborted.OnLeftRoom();
        Assert.Equal(GameState.Aborted, aborted.State);

        var finished = Connected(Me, Peer);
        finished.FinishGameBroadCast();
        finished.OnLeftRoom();
        Assert.Equal(GameState.Finished, finished.State);
    }

    [Fact]
    public void The_last_peer_going_aborts_a_room_in_play_but_not_one_still_setting_up()
    {
        MultiplayerListener.CreateQuickGame();
        var settingUp = MultiplayerListener.Instance!;
        settingUp.OnPeersDisconnected(["peer"]);
        Assert.Equal(GameState.SettingUp, settingUp.State);

        var playing = Connected(Me, Peer);
        // Someone has left, but Peer is still in the service's list, so the room plays on.
        playing.OnPeersDisconnected(["other"]);
        Assert.Equal(GameState.Playing, playing.State);
        // The list has to change before the event is raised, because the listener looks there for
        // who remains. With only this device left, the room is aborted.
        Games.ConnectedParticipants.Remove(Peer);
        playing.OnPeersDisconnected(["peer"]);
        Assert.Equal(GameState.Aborted, playing.State);
    }

    /// <summary>
    /// The list of calls is compared whole, so nothing else may be asked of the service when one
    /// request follows another. Leaving is up to CleanUp, which also clears the instance but does
    /// not touch the state of the listener it drops.
    /// </summary>
    [Fact]
    public void A_new_room_request_replaces_the_listener_without_leaving_and_clean_up_leaves_and_drops_it()
    {
        MultiplayerListener.CreateQuickGame();
        var first = MultiplayerListener.Instance;
        MultiplayerListener.AcceptInvitation("inv-1");
        var second = MultiplayerListener.Instance!;

        Assert.NotSame(first, second);
        Assert.DoesNotContain("LeaveRoom", Games.Calls);
        Assert.Equal(["CreateQuickMatch 1 1 0", "AcceptInvitation inv-1"], Games.Calls);

        second.CleanUp();
        Assert.Null(MultiplayerListener.Instance);
        Assert.Equal(GameState.SettingUp, second.State);
        Assert.Equal("LeaveRoom", Games.Calls[^1]);
    }

    /// <summary>
    /// No waiting panel of the game is set up in this test, so the first progress report must bring
    /// up the one of the service, or the player would see nothing of the wait.
    /// </summary>
    [Fact]
    public void Setup_progress_without_the_own_waiting_panel_shows_the_services_waiting_room()
    {
        MultiplayerListener.CreateWithInvitationScreen();
        MultiplayerListener.Instance!.OnRoomSetupProgress(50);

        Assert.Equal(["CreateWithInvitationScreen 1 1 0", "ShowWaitingRoom"], Games.Calls);
    }
}
