using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The games service's listener of one duel room: it records the room's state, this device's place in the room and the
/// last logo choice and answer the opponent sent, in fields the duel screen reads; it also writes and sends the three
/// packets. Every packet is a kind letter and one unsigned byte per field ("S" version, quiz type, level, logo; "U"
/// answer, then the answer's time in tenths of a second as two bytes, high first; "F"), sent reliably to the room; a
/// value above 255 loses all but its low byte. A "U" of two bytes (from a game that sends no time) is an answer whose
/// time is unknown. One listener per room request; between rooms there is none.
/// </summary>
public sealed class MultiplayerListener : IRoomListener
{
    public const int QuickGameOpponents = 1;
    public const int GameVariant = 0;
    public const int MinOpponents = 1;
    public const int MaxOpponents = 1;

    public const byte SetupKind = (byte)'S';
    public const byte AnswerKind = (byte)'U';
    public const byte FinalKind = (byte)'F';
    public const int SetupLength = 5;
    public const int AnswerLength = 2;
    public const int TimedAnswerLength = 4;
    public const int FinalLength = 1;

    private readonly Runtime runtime;
    private readonly byte[] mSetupPacket = new byte[SetupLength];
    private readonly byte[] mAnswerPacket = new byte[TimedAnswerLength];
    private readonly byte[] mFinalPacket = new byte[FinalLength];
    private string mMyParticipantId = "";
    private GameState mGameState = GameState.SettingUp;
    private readonly double mRoomSetupStartTime;
    private int mConnectOrder;
    private int mDataVersion;
    private int mQuizType;
    private int mLevel;
    private int mLogo;
    private int mOpponentAnswer = -1;

    // Who was in the room when it connected; a packet from anyone else is not the opponent's.
    private HashSet<string>? roster;

    // The same, in the order every device sees them.
    private List<string> participantOrder = [];

    private MultiplayerListener(Runtime runtime)
    {
        this.runtime = runtime;
        mRoomSetupStartTime = runtime.Clock.Time;
    }

    /// <summary>The listener of the room in progress, or null between rooms.</summary>
    public static MultiplayerListener? Instance => Runtime.CurrentOrNull?.Instances.Get<MultiplayerListener>();

    public GameState State => mGameState;

    /// <summary>The game clock (seconds) when the room was asked for.</summary>
    public double RoomSetupStartTime => mRoomSetupStartTime;

    /// <summary>This device's place (from 1) among the connected participants: 1 is the host; 0 until connected.</summary>
    public int ConnectOrder => mConnectOrder;

    public string MyParticipantId => mMyParticipantId;

    /// <summary>
    /// The draw of the tiles of logo <paramref name="place"/> (from 0) of the match: from the room's participants, in
    /// the order every device sees them, and the logo's place, so both games deal the same board without a packet.
    /// </summary>
    public int TileSeed(int place)
    {
        // FNV-1a: string hashes differ between processes, this one is the same in every game.
        var hash = 2166136261u;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(string.Join('|', participantOrder) + "#" + place.ToString(CultureInfo.InvariantCulture)))
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }

        return unchecked((int)hash);
    }

    /// <summary>The other player's name as the service shows it (name#tag), once the room connected; null when it gave none.</summary>
    public string? OpponentName { get; private set; }

    /// <summary>The other player's id (a participant's id is the player's), once the room connected: whom a rematch invites.</summary>
    public string? OpponentId { get; private set; }

    /// <summary>Why the service went out of reach, for the player, once <see cref="GameState.ConnectionLost"/>.</summary>
    public string? LostWords { get; private set; }

    /// <summary>
    /// A setup packet came since the last <see cref="CleanBroadCastLogoInfo"/>, whatever it names: a logo or level 0 is
    /// a choice the catalogue lacks, not a packet still to come.
    /// </summary>
    public bool LogoInfoArrived { get; private set; }

    /// <summary>The last setup packet's values; all 0 when none came since the last <see cref="CleanBroadCastLogoInfo"/>.</summary>
    public int DataVersion => mDataVersion;

    public int QuizType => mQuizType;

    public int Level => mLevel;

    public int Logo => mLogo;

    /// <summary>The last answer packet's byte; −1 when none came since the last <see cref="CleanBroadCastOpponentAnswer"/>.</summary>
    public int OpponentAnswer => mOpponentAnswer;

    /// <summary>The seconds the opponent took for the last answer packet; null when it carried no time or none came.</summary>
    public double? OpponentAnswerSeconds { get; private set; }

    private static IGamesServiceClient Games => Runtime.Current.Services.Games;

    private IGamesServiceClient Service => runtime.Services.Games;

    /// <summary>Asks for a quick match against one opponent.</summary>
    public static void CreateQuickGame() =>
        Games.CreateQuickMatch(QuickGameOpponents, QuickGameOpponents, GameVariant, Begin());

    /// <summary>Opens the service's screen for inviting an opponent, whose room reports here.</summary>
    public static void CreateWithInvitationScreen() =>
        Games.CreateWithInvitationScreen(MinOpponents, MaxOpponents, GameVariant, Begin());

    /// <summary>Opens the service's inbox of invitations; the room the player accepts there reports here.</summary>
    public static void AcceptFromInbox() => Games.AcceptFromInbox(Begin());

    public static void AcceptInvitation(string invitationId) => Games.AcceptInvitation(invitationId, Begin());

    /// <summary>Invites the player of that id, whose answer reports here: a rematch.</summary>
    public static void InvitePlayer(string playerId) => Games.InvitePlayer(playerId, GameVariant, Begin());

    public void BroadCastLogoInfo(int version, int type, int level, int logo)
    {
        mSetupPacket[0] = SetupKind;
        mSetupPacket[1] = LowByte(version);
        mSetupPacket[2] = LowByte(type);
        mSetupPacket[3] = LowByte(level);
        mSetupPacket[4] = LowByte(logo);
        Send("Broadcast Logo Info", mSetupPacket);
    }

    /// <summary>Sends this side's answer (1 right, 0 wrong) and the seconds it took.</summary>
    public void BroadCastAnswer(int answer, double seconds)
    {
        var tenths = (int)Math.Clamp(Math.Round(seconds * 10), 0, ushort.MaxValue);
        mAnswerPacket[0] = AnswerKind;
        mAnswerPacket[1] = LowByte(answer);
        mAnswerPacket[2] = LowByte(tenths >> 8);
        mAnswerPacket[3] = LowByte(tenths);
        Send("Broadcast Answer", mAnswerPacket);
    }

    /// <summary>The room is finished from here on; the opponent is told (or, receiving theirs, answered).</summary>
    public void FinishGameBroadCast()
    {
        mGameState = GameState.Finished;
        mFinalPacket[0] = FinalKind;
        Send("Broadcast Finish Message", mFinalPacket);
    }

    /// <summary>Leaves the room and ends this listener: there is no room in progress any more.</summary>
    public void CleanUp()
    {
        Service.LeaveRoom();
        mGameState = GameState.SettingUp;
        runtime.Instances.Release(this);
    }

    public void LeaveRoom() => Service.LeaveRoom();

    public bool IsRoomConnected() => Service.IsRoomConnected;

    public void CleanBroadCastLogoInfo()
    {
        mDataVersion = mQuizType = mLevel = mLogo = 0;
        LogoInfoArrived = false;
    }

    public void CleanBroadCastOpponentAnswer()
    {
        mOpponentAnswer = -1;
        OpponentAnswerSeconds = null;
    }

    public void OnRoomSetupProgress(float percent)
    {
        if (!IsCurrent)
        {
            return;
        }

        if (Configure.instance?.fakeMultiplayer == true)
        {
            Screen()?.EnableMessagePanel();
        }
        else
        {
            Service.ShowWaitingRoom();
        }
    }

    public void OnRoomConnected(bool success)
    {
        runtime.Log.Write("On Room Connected: " + (success ? "True" : "False"));
        if (success)
        {
            mMyParticipantId = GetSelf()?.ParticipantId ?? "";
            var participants = GetParticipants();
            mConnectOrder = 0;
            for (var i = 0; i < participants.Count; i++)
            {
                if (participants[i].ParticipantId.Length > 0 && participants[i].ParticipantId == mMyParticipantId)
                {
                    mConnectOrder = i + 1;
                }
            }

            roster = participants.Select(p => p.ParticipantId).ToHashSet(StringComparer.Ordinal);
            participantOrder = [.. participants.Select(p => p.ParticipantId)];
            var opponent = participants.FirstOrDefault(p => p.ParticipantId != mMyParticipantId);
            OpponentName = opponent?.DisplayName is { Length: > 0 } name ? name : null;
            OpponentId = opponent?.ParticipantId is { Length: > 0 } id ? id : null;
            mGameState = GameState.Playing;
        }
        else
        {
            mGameState = GameState.SetupFailed;
        }

        if (IsCurrent && Configure.instance?.fakeMultiplayer == true)
        {
            Screen()?.DisableMessagePanel();
        }
    }

    public void OnLeftRoom()
    {
        if (mGameState is not (GameState.Finished or GameState.ConnectionLost))
        {
            mGameState = GameState.Aborted;
        }
    }

    /// <summary>A room in play that loses the service says so; one finished or not connected ends as any other would.</summary>
    public void OnConnectionLost(string words)
    {
        runtime.Log.Write("Duel room: " + words);
        if (mGameState == GameState.Playing)
        {
            LostWords = words;
            mGameState = GameState.ConnectionLost;
        }
    }

    public void OnParticipantLeft(Participant participant)
    {
    }

    public void OnPeersConnected(IReadOnlyList<string> participantIds)
    {
    }

    public void OnPeersDisconnected(IReadOnlyList<string> participantIds)
    {
        if (mGameState == GameState.Playing && GetParticipants().Count <= 1)
        {
            mGameState = GameState.Aborted;
        }
    }

    /// <summary>Takes in a packet of the opponent's; one shorter than its kind's layout, from outside the room or before it connected, is dropped whole.</summary>
    public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data)
    {
        if (data is not { Length: > 0 } || Needed(data[0]) is not { } needed)
        {
            return;
        }

        if (data.Length < needed)
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Dropped a duel packet of kind 0x{data[0]:X2}: {data.Length} of its {needed} bytes"));
            return;
        }

        if (!FromOpponent(senderId))
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Dropped a duel packet of kind 0x{data[0]:X2} that the opponent did not send"));
            return;
        }

        switch (data[0])
        {
            case AnswerKind:
                runtime.Log.Write("Received Opponent Answer");
                mOpponentAnswer = data[1];
                OpponentAnswerSeconds = data.Length >= TimedAnswerLength ? ((data[2] << 8) | data[3]) / 10.0 : null;
                break;
            case SetupKind:
                runtime.Log.Write("Received Logo Info");
                mDataVersion = data[1];
                mQuizType = data[2];
                mLevel = data[3];
                mLogo = data[4];
                LogoInfoArrived = true;
                break;
            case FinalKind when mGameState == GameState.Playing:
                FinishGameBroadCast();
                break;
        }
    }

    /// <summary>A fresh listener for a new room request, now the current one; one before it is replaced, not cleaned up.</summary>
    private static MultiplayerListener Begin()
    {
        var runtime = Runtime.Current;
        if (Instance is { } earlier)
        {
            runtime.Instances.Release(earlier);
        }

        var listener = new MultiplayerListener(runtime);
        runtime.Instances.TryClaim(listener);
        return listener;
    }

    /// <summary>The bytes a packet of this kind needs; null for a kind the duel does not know.</summary>
    private static int? Needed(byte kind) => kind switch
    {
        SetupKind => SetupLength,
        AnswerKind => AnswerLength,
        FinalKind => FinalLength,
        _ => null,
    };

    private static byte LowByte(int value) => unchecked((byte)value);

    // From someone who was in the room when it connected, and not this device's own packet. Before the room connects
    // there is no opponent yet, and this device's own id may still be unknown, so its own echo could pass for theirs.
    private bool FromOpponent(string senderId) =>
        roster is not null && roster.Contains(senderId) && senderId != (GetSelf()?.ParticipantId ?? mMyParticipantId);

    /// <summary>Whether this listener is the room in progress: one replaced or cleaned up no longer drives the screen.</summary>
    private bool IsCurrent => runtime.Instances.Get<MultiplayerListener>() == this;

    private MultiplayerSceneController? Screen() =>
        runtime.Tree.FindWithTag(Riddle.IMultiplayerScene.Tag)?.Get<MultiplayerSceneController>();

    private void Send(string logLine, byte[] packet)
    {
        runtime.Log.Write(logLine);
        Service.SendMessageToAll(true, packet);
    }

    private Participant? GetSelf() => Service.GetSelf();

    private IReadOnlyList<Participant> GetParticipants() => Service.GetConnectedParticipants();
}
