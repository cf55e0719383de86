/*
 * Answers a game's calls by working on grains and the store, with one ConnectionSession per
 * connection holding at most one room. OnConnectedAsync registers the session, the calls that act
 * for the player read it through Session, and OnDisconnectedAsync removes it and leaves its room.
 * Invite, AcceptInvitation and QuickMatch share an order: refuse while a room is held, enter the
 * room in the session, ask the room grain, and forget the room if the grain declines. Send serves
 * only the room the session holds, first over the local lane and otherwise through the room grain.
 */
using System.Globalization;
using System.Security.Claims;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// The one hub every game connects to (docs/protocol.md describes it). Each call answers with a value or an
/// error; a bad call changes nothing else. The hub, never a grain, calls the matchmaker.
/// </summary>
[Authorize(AuthenticationSchemes = TokenAuthentication.SchemeName)]
public sealed class GamesHub(
    IGrainFactory grains, IGameStore store, ConnectionRegistry connections, ILocalConnections local, ServerSettings settings,
    ConnectionDrain drain, [FromKeyedServices(GameTime.Key)] TimeProvider time, ILogger<GamesHub> log) : Hub<IGameClient>
{
    public const string Path = "/games";
    public const int MaxMessageBytes = 64;
    public const int PageSize = 50;
    /// <summary>
    /// The variant is also the key of the matchmaker grain, so this bound keeps the quick match
    /// queues to 256 at most, 0 to 255.
    /// </summary>
    public const int MaxVariant = 255;
    public const int MaxLeaderboardRows = 100;
    public const int RecentOpponentCount = 20;
    /// <summary>
    /// Bounds the loop in QuickMatch, where a partner can leave between the pairing and the entry
    /// into the room.
    /// </summary>
    private const int QuickMatchAttempts = 5;
    private const string NoSuchBoard = "There is no such leaderboard.";

    /// <summary>The logos of a match, so the most either side can score.</summary>
    public const int DuelLogos = 5;

    /// <summary>
    /// Looks the session up anew on each read and throws when there is none. A signed-out session
    /// stays registered for a short while so its player can read the reason, so it has to be
    /// refused here.
    /// </summary>
    private ConnectionSession Session => connections.Find(Context.ConnectionId) switch
    {
        null => throw new HubException("Unknown connection."),
        { IsSignedOut: true } => throw new HubException("This account was signed out."),
        var session => session,
    };

    public override async Task OnConnectedAsync()
    {
        var playerId = Context.UserIdentifier!;
        var name = Context.User?.FindFirstValue(ClaimTypes.Name) ?? "";
        // A missing tag claim reads as 0, shown as #0000; a claim that is not a number throws
        // here, before anything is registered.
        var tag = int.Parse(Context.User?.FindFirstValue(TokenAuthentication.TagClaim) ?? "0", CultureInfo.InvariantCulture);
        var session = new ConnectionSession(Context.ConnectionId, playerId, name, tag, Context.Abort);
        // Registered before the player grain hears of the connection: an event or sign-out that a
        // grain sends during Connect looks the session up in the registry, and the close needs it
        // there to undo the seating.
        connections.Add(session);
        try
        {
            var card = await grains.GetGrain<IPlayerGrain>(playerId).Connect(Context.ConnectionId, local.Reference);
            if (card is null || !await TokenStillGood(playerId))
            {
                Context.Abort();
            }
        }
        catch (Exception e)
        {
            // The database or the cluster failed under the sign-in: the connection closes (its close undoes the
            // seating, as for any other) and the game tries again later.
            log.LogWarning("Cannot seat a connection of {PlayerId}: {Error}", playerId, e.Message);
            Context.Abort();
        }

        await base.OnConnectedAsync();
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // Read before Remove, which drops it, and straight from the registry: the Session property
        // throws for a signed-out connection, and its room and player grain would then not be
        // cleaned up.
        var session = connections.Find(Context.ConnectionId);
        connections.Remove(Context.ConnectionId);
        if (session is not null)
        {
            try
            {
                // A match still running when its server closes the connections ends for both as a lost connection,
                // which each game sees for itself: the connection closed first must not hand its opponent a forfeit.
                if (!(drain.Closing && session.InMatch))
                {
                    // A close without an exception counts as an ordinary leave; one with an
                    // exception tells the room that the connection was lost.
                    await LeaveCurrentRoom(session, lost: exception is not null);
                }

                await grains.GetGrain<IPlayerGrain>(session.PlayerId).Disconnect(session.ConnectionId);
            }
            catch (Exception e)
            {
                // Caught so that a failing grain call does not keep the base class from finishing
                // the disconnect.
                log.LogWarning("Cannot close the session of a connection cleanly: {Error}", e.Message);
            }
        }

        await base.OnDisconnectedAsync(exception);
    }

    public async Task<HubAnswer<PlayerCard>> Profile()
    {
        var session = Session;
        // Read from the store rather than from the session, because the account can disappear
        // while its connection is still open.
        var player = await store.FindByIdAsync(session.PlayerId);
        return player is null ? Fail<PlayerCard>(HubErrors.NotFound, "This account no longer exists.") : HubAnswer<PlayerCard>.Ok(Card(player));
    }

    public async Task<HubAnswer<PlayerPage>> ListOnlinePlayers(int page)
    {
        var session = Session;
        if (page is < 0 or > 10_000)
        {
            return Fail<PlayerPage>(HubErrors.BadRequest, "No such page.");
        }

        // Key 0 is the only one used here, so calls from all servers reach the same presence
        // grain. The page size is set here, not by the caller.
        return HubAnswer<PlayerPage>.Ok(await grains.GetGrain<IPresenceGrain>(0).List(session.PlayerId, page, PageSize));
    }

    public async Task<HubAnswer<PlayerCard[]>> ListRecentOpponents()
    {
        var session = Session;
        var players = await store.RecentOpponentsAsync(session.PlayerId, RecentOpponentCount);
        return HubAnswer<PlayerCard[]>.Ok(players.Select(Card).ToArray());
    }

    public async Task<HubAnswer<PlayerCard>> FindPlayer(string nameAndTag)
    {
        // "Ana#42" is looked up as name "Ana" and tag 42, and a failed search names it back in the
        // padded form, Ana#0042.
        if (!TryParseNameTag(nameAndTag, out var name, out var tag))
        {
            return Fail<PlayerCard>(HubErrors.BadRequest, "Write the player as name#tag, for example Ana#4821.");
        }

        var player = await store.FindByNameTagAsync(name, tag);
        return player is null
            ? Fail<PlayerCard>(HubErrors.NotFound, $"No player is called {name}#{tag:D4}.")
            : HubAnswer<PlayerCard>.Ok(Card(player));
    }

    /// <summary>
    /// Opens the room first and only then hands the invitation to the other player's grain, so a
    /// player who accepts at once finds a room that is already open. The answer on success is the
    /// id of the room the inviter now waits in.
    /// </summary>
    public async Task<HubAnswer<string>> Invite(string playerId, int variant)
    {
        var session = Session;
        if (RefuseRoomRequest(session, variant) is { } refusal)
        {
            return refusal;
        }

        if (playerId == session.PlayerId)
        {
            return Fail<string>(HubErrors.BadRequest, "You cannot invite yourself.");
        }

        // The form is checked first, so a null or malformed id gets the same answer as an unknown
        // player without a store read.
        if (!IsId(playerId) || await store.FindByIdAsync(playerId) is null)
        {
            return Fail<string>(HubErrors.NotFound, "There is no such player.");
        }

        var roomId = NewId();
        var invitationId = NewId();
        // One clock reading gives both the sent time and the expiry, so the two times on the card
        // describe the same lifetime.
        var sentAt = time.GetUtcNow();
        var expiresAt = (sentAt + settings.InvitationLifetime).ToUnixTimeMilliseconds();
        var room = grains.GetGrain<IRoomGrain>(roomId);
        // Entered before the grain is asked: the session ignores a lane, a match start or an end
        // for any room but its current one, so an event arriving during the call would otherwise
        // be lost. A disconnect in that time also finds a room to leave.
        session.EnterRoom(roomId);
        if (await room.OpenForInvitation(SeatOf(session), playerId, invitationId, expiresAt) is { } openError)
        {
            session.ForgetRoom(roomId);
            return Fail<string>(HubErrors.Busy, openError);
        }

        var inviter = new PlayerCard(session.PlayerId, session.Name, session.Tag, false);
        var card = new InvitationCard(invitationId, inviter, variant, expiresAt, sentAt.ToUnixTimeMilliseconds());
        if (await grains.GetGrain<IPlayerGrain>(playerId).AddInvitation(card, roomId) is { } refused)
        {
            // The room is already open with the inviter seated, so it must be left as well as
            // forgotten here; forgetting alone would clear only this server's side.
            await room.Leave(session.ConnectionId, lost: false);
            session.ForgetRoom(roomId);
            return Fail<string>(HubErrors.Refused, refused);
        }

        return HubAnswer<string>.Ok(roomId);
    }

    public async Task<HubAnswer<InvitationCard[]>> ListInvitations() =>
        HubAnswer<InvitationCard[]>.Ok(await grains.GetGrain<IPlayerGrain>(Session.PlayerId).PendingInvitations());

    public async Task<HubAnswer<string>> AcceptInvitation(string invitationId)
    {
        var session = Session;
        // The variant comes with the invitation, so 0 is passed just to satisfy the range check
        // and only the test for a held room matters. It runs before TakeInvitation, so a refused
        // player's invitation is left untouched.
        if (RefuseRoomRequest(session, 0) is { } refusal)
        {
            return refusal;
        }

        // A malformed id skips the grain and ends in the same answer as an invitation that is no
        // longer there.
        var roomId = IsId(invitationId) ? await grains.GetGrain<IPlayerGrain>(session.PlayerId).TakeInvitation(invitationId) : null;
        if (roomId is null)
        {
            return Fail<string>(HubErrors.NotFound, "This invitation has ended.");
        }

        // Entered before the room grain is called, as in Invite, because accepting can start the
        // match and its events must find this room in the session.
        session.EnterRoom(roomId);
        if (await grains.GetGrain<IRoomGrain>(roomId).AcceptInvitation(invitationId, SeatOf(session)) is { } error)
        {
            session.ForgetRoom(roomId);
            return Fail<string>(HubErrors.NotFound, error);
        }

        return HubAnswer<string>.Ok(roomId);
    }

    /// <summary>
    /// Needs no free room, unlike accepting: a player in a room can still decline. The invitation
    /// is taken from the player's grain first, and that gives the room to notify.
    /// </summary>
    public async Task<HubAnswer<bool>> DeclineInvitation(string invitationId)
    {
        var session = Session;
        var roomId = IsId(invitationId) ? await grains.GetGrain<IPlayerGrain>(session.PlayerId).TakeInvitation(invitationId) : null;
        if (roomId is null)
        {
            return Fail<bool>(HubErrors.NotFound, "This invitation has ended.");
        }

        await grains.GetGrain<IRoomGrain>(roomId).DeclineInvitation(invitationId);
        return HubAnswer<bool>.Ok(true);
    }

    /// <summary>
    /// Asks the variant's matchmaker for a partner. A null answer means this player waits in a room
    /// of their own; otherwise the answer is the room of a player already waiting. Either room can
    /// fall through before it is entered, so the loop forgets it and queues again with a new
    /// ticket.
    /// </summary>
    public async Task<HubAnswer<string>> QuickMatch(int variant)
    {
        var session = Session;
        if (RefuseRoomRequest(session, variant) is { } refusal)
        {
            return refusal;
        }

        var matchmaker = grains.GetGrain<IMatchmakerGrain>(variant);
        var seat = SeatOf(session);
        for (var attempt = 0; attempt < QuickMatchAttempts; attempt++)
        {
            // A new id for each attempt, so a room that failed to open is not offered again.
            var ownRoom = NewId();
            string? waitingRoom;
            try
            {
                waitingRoom = await matchmaker.Join(new MatchTicket(session.PlayerId, ownRoom));
            }
            catch (QueueFullException e)
            {
                // The session has not entered a room yet at this point, so there is nothing to
                // undo.
                return Fail<string>(HubErrors.Busy, e.Message);
            }

            if (waitingRoom is null)
            {
                session.EnterRoom(ownRoom);
                // Remembered only on the waiting side: LeaveCurrentRoom uses it to withdraw the
                // room from the matchmaker. ForgetRoom clears it again.
                session.QuickMatchVariant = variant;
                if (await grains.GetGrain<IRoomGrain>(ownRoom).OpenQuickMatch(seat) is null)
                {
                    return HubAnswer<string>.Ok(ownRoom);
                }

                // The player paired with this ticket left before the room opened: queue again.
                session.ForgetRoom(ownRoom);
                // Uses up one of the attempts, just as a failed join does.
                continue;
            }

            // The variant stays null here, so leaving this room later does not go to the
            // matchmaker.
            session.EnterRoom(waitingRoom);
            if (await grains.GetGrain<IRoomGrain>(waitingRoom).JoinQuickMatch(seat))
            {
                return HubAnswer<string>.Ok(waitingRoom);
            }

            // The waiting player left in the meantime: queue again.
            session.ForgetRoom(waitingRoom);
        }

        // Each failed attempt has forgotten its room, so the session is free and the player can
        // ask again at once.
        return Fail<string>(HubErrors.Busy, "No quick match could be made; try again.");
    }

    public async Task<HubAnswer<bool>> Send(string roomId, byte[] data)
    {
        var session = Session;
        if (data is null || data.Length is 0 or > MaxMessageBytes)
        {
            return Fail<bool>(HubErrors.BadRequest, $"A room message has 1 to {MaxMessageBytes} bytes.");
        }

        // The null test is needed on its own: outside a room session.RoomId is null too, and a
        // null room id would compare as equal.
        if (roomId is null || roomId != session.RoomId)
        {
            return Fail<bool>(HubErrors.NotInRoom, "You are not in this room.");
        }

        // The short way: a lane on this server relays without a call to the room grain. The lane's
        // room is compared again because the session can change rooms between the two reads.
        if (session.Lane is { } lane && lane.RoomId == roomId && lane.TryRelay(session.ConnectionId, data, local.Server, local.Notifier))
        {
            return HubAnswer<bool>.Ok(true);
        }

        // Reached when there is no lane or the lane did not take the message; the room grain then
        // decides, and its error text becomes the answer.
        var error = await grains.GetGrain<IRoomGrain>(roomId).Relay(session.ConnectionId, data);
        return error is null ? HubAnswer<bool>.Ok(true) : Fail<bool>(HubErrors.NotInRoom, error);
    }

    public async Task<HubAnswer<bool>> LeaveRoom(string roomId)
    {
        var session = Session;
        if (roomId is null || roomId != session.RoomId)
        {
            return Fail<bool>(HubErrors.NotInRoom, "You are not in this room.");
        }

        // A leave the player asked for, so the room is told that the connection was not lost.
        await LeaveCurrentRoom(session, lost: false);
        return HubAnswer<bool>.Ok(true);
    }

    public async Task<HubAnswer<bool>> SubmitScore(string leaderboardId, long score)
    {
        var session = Session;
        if (!LeaderboardOptions.IsBoardId(leaderboardId))
        {
            return Fail<bool>(HubErrors.BadRequest, "A leaderboard id has 1 to 64 letters, digits, '-', '_' or '.'.");
        }

        // Only boards named in the settings get as far as a grain, so a well-formed but invented
        // id does not call one up.
        if (!settings.Boards.Contains(leaderboardId))
        {
            return Fail<bool>(HubErrors.NotFound, NoSuchBoard);
        }

        // The grain judges the score itself: null means accepted, and any text is passed on as the
        // reason for a bad request.
        var refusal = await grains.GetGrain<ILeaderboardGrain>(leaderboardId).Submit(session.PlayerId, score);
        return refusal is null ? HubAnswer<bool>.Ok(true) : Fail<bool>(HubErrors.BadRequest, refusal);
    }

    public async Task<HubAnswer<LeaderboardPage>> GetLeaderboard(string leaderboardId, string span, int top)
    {
        var session = Session;
        // The span is matched exactly, so "Week" is refused; past this check, anything other than
        // "week" can only be "all".
        if (!LeaderboardOptions.IsBoardId(leaderboardId) || span is not ("all" or "week") || top is < 1 or > MaxLeaderboardRows)
        {
            return Fail<LeaderboardPage>(HubErrors.BadRequest, $"Ask for a leaderboard id, the span \"all\" or \"week\" and 1 to {MaxLeaderboardRows} rows.");
        }

        if (!settings.Boards.Contains(leaderboardId))
        {
            return Fail<LeaderboardPage>(HubErrors.NotFound, NoSuchBoard);
        }

        return HubAnswer<LeaderboardPage>.Ok(await grains.GetGrain<ILeaderboardGrain>(leaderboardId).Read(session.PlayerId, span == "week", top));
    }

    /// <summary>
    /// This player's report of the end of the match they played in the room: their score and the opponent's. The
    /// value is the record's state: "waiting" for the other side, "kept", "disputed" or "unconfirmed".
    /// </summary>
    public async Task<HubAnswer<string>> ReportDuel(string roomId, int ownScore, int opponentScore)
    {
        var session = Session;
        // Only the form is checked here. The session's room is not compared, since the end of a
        // room clears it; whether this player had a match there is for the store to answer.
        if (!IsId(roomId) || ownScore is < 0 or > DuelLogos || opponentScore is < 0 or > DuelLogos)
        {
            return Fail<string>(HubErrors.BadRequest, $"Report a room id and two scores from 0 to {DuelLogos}.");
        }

        // Read once, so the time of the report and the week it counts for cannot fall on different
        // sides of a week's start.
        var now = time.GetUtcNow();
        var answer = await store.ReportDuelAsync(roomId, session.PlayerId, ownScore, opponentScore, now, RoomGrain.DuelMirrorWindow, LeaderboardGrain.WeekStart(now));
        // Two answers become errors; the others are successes sent as the enum member's name in
        // lower case, so renaming a member changes what clients receive.
        return answer switch
        {
            DuelReportAnswer.NotPlayed => Fail<string>(HubErrors.NotInRoom, "You did not play a match in this room."),
            DuelReportAnswer.AlreadyReported => Fail<string>(HubErrors.Refused, "This match is already reported."),
            _ => HubAnswer<string>.Ok(answer.ToString().ToLowerInvariant()),
        };
    }

    public async Task<HubAnswer<DuelRecord>> GetDuelRecord() => HubAnswer<DuelRecord>.Ok(await store.DuelRecordAsync(Session.PlayerId));

    /// <summary>The board of wins in kept duel records, over all time or this week; no client writes it.</summary>
    public async Task<HubAnswer<LeaderboardPage>> GetDuelWins(string span, int top)
    {
        var session = Session;
        if (span is not ("all" or "week") || top is < 1 or > MaxLeaderboardRows)
        {
            return Fail<LeaderboardPage>(HubErrors.BadRequest, $"Ask for the span \"all\" or \"week\" and 1 to {MaxLeaderboardRows} rows.");
        }

        // Both reads below use this same key, so the rows and the player's own row cover the same
        // span.
        var week = span == "week" ? LeaderboardGrain.WeekStart(time.GetUtcNow()) : LeaderboardGrain.AllTime;
        var rows = await store.TopDuelWinsAsync(week, top);
        var own = await store.OwnDuelWinsAsync(week, session.PlayerId);
        // The player's own row is sent beside the top rows, and stays null when the store has none
        // for them.
        return HubAnswer<LeaderboardPage>.Ok(new LeaderboardPage(span, rows.Select(Row).ToArray(), own is null ? null : Row(own)));
    }

    /// <summary>"Name#tag" read for finding a player; a name stored under older name rules is read as well.</summary>
    public static bool TryParseNameTag(string? text, out string name, out int tag)
    {
        // Set up front because every return needs them. After a false result the tag may still
        // hold a parsed number, if only the name was refused, so callers must use the values only
        // on true.
        name = "";
        tag = 0;
        // The last '#' divides the text, so "A#B#12" is tried as name "A#B" and tag 12. Null text
        // gives -1, as does text without a '#'.
        var hash = text?.LastIndexOf('#') ?? -1;
        // The tag needs one to four characters: "Ana#4821" gives 8 - 3 - 1 = 4, while "Ana#" gives
        // 0 and fails. NumberStyles.None allows digits only, so signs and spaces are refused.
        if (text is null || hash < 0 || text.Length - hash - 1 is < 1 or > 4
            || !int.TryParse(text.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out tag)
            || NameRules.ForLookup(text[..hash]) is not { } checkedName)
        {
            return false;
        }

        name = checkedName;
        return true;
    }

    /// <summary>
    /// A sign-out everywhere or a ban that came between this connection's sign-in and its player grain's hearing of
    /// it would have missed it; asked again now that the grain knows the connection, one or the other closes it.
    /// </summary>
    private async Task<bool> TokenStillGood(string playerId) =>
        Context.GetHttpContext() is { } http && TokenAuthentication.PresentedToken(http.Request) is { } token
        && (await store.FindByTokenHashAsync(AccountTokens.Hash(token)))?.PlayerId == playerId;

    private async Task LeaveCurrentRoom(ConnectionSession session, bool lost)
    {
        // Not being in a room is normal here, as on a disconnect from the menu, and there is
        // nothing to tell anyone.
        if (session.RoomId is not { } roomId)
        {
            return;
        }

        if (session.QuickMatchVariant is { } variant)
        {
            // Withdrawn from the matchmaker before the room is left, to keep new players from
            // being sent to a room that is ending. It must also come before ForgetRoom, which
            // clears the variant.
            await grains.GetGrain<IMatchmakerGrain>(variant).Leave(roomId);
        }

        // Forgotten before the grain call, so the session is free for another room even if that
        // call fails.
        session.ForgetRoom(roomId);
        await grains.GetGrain<IRoomGrain>(roomId).Leave(session.ConnectionId, lost);
    }

    /// <summary>
    /// Null means the request may go on; otherwise the result is the answer to return as it stands.
    /// </summary>
    private static HubAnswer<string>? RefuseRoomRequest(ConnectionSession session, int variant)
    {
        if (variant is < 0 or > MaxVariant)
        {
            return Fail<string>(HubErrors.BadRequest, $"A game variant is from 0 to {MaxVariant}.");
        }

        return session.RoomId is null ? null : Fail<string>(HubErrors.Busy, "Leave the current room first.");
    }

    /// <summary>
    /// Besides the player, the seat carries the connection id and this server's references, which
    /// tell the room grain where the player is connected.
    /// </summary>
    private Seat SeatOf(ConnectionSession session) => new(session.PlayerId, session.DisplayName, session.ConnectionId, local.Reference, local.Server);

    private static LeaderboardRow Row(ScoreRow row) => new(row.Rank, Card(row.Player), row.Score);

    private static PlayerCard Card(StoredPlayer player) => new(player.PlayerId, player.Name, player.Tag, false);

    private static HubAnswer<T> Fail<T>(string error, string message) => HubAnswer<T>.Fail(error, message);

    /// <summary>
    /// The "N" format gives 32 lower-case hex digits without dashes, exactly the form IsId accepts;
    /// the two must change together.
    /// </summary>
    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// Null, upper-case digits and ids with dashes all fail, so callers can pass a client's text
    /// without checking it first.
    /// </summary>
    private static bool IsId(string? id) => id is { Length: 32 } && id.All(char.IsAsciiHexDigitLower);
}
