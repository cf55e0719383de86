using System.Net;
using System.Net.Http.Json;
using LogoQuiz.Online.Accounts;
using LogoQuiz.Online.Rooms;
using LogoQuiz.Online.Screens;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Diagnostics;
using LogoQuiz.Platform.Outside;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Online;

/// <summary>
/// The games service over the network: the LogoQuiz games server's hub. Everything the game sees happens on its
/// main thread: network events and answers are posted to the runtime's <see cref="MainThreadQueue"/>, and the
/// state the game reads (signed in, the room, its participants) changes only there. The service binds to the
/// runtime that is current when <see cref="Initialize"/> (or the first call) runs.
/// </summary>
public sealed class OnlineGamesService : IGamesServiceClient, IAsyncDisposable
{
    public const int MaxMessageBytes = 64;
    private const long LostNoticeRepeatMs = 10_000;

    private readonly OnlineOptions options;
    private readonly HttpClient http;
    private readonly List<Action<bool>> signInWaiters = [];
    private MainThreadQueue? mainThread;
    private DebugLog? log;
    private AccountFile? accountFile;
    private GamesAccount? account;
    private HubConnection? connection;

    // The connection being started, and what it delivered before its start finished.
    private HubConnection? startingHub;
    private readonly List<Action> earlyEvents = [];
    private Action<Invitation, bool>? invitationHandler;
    private RoomSession? room;
    private InboxSession? openInbox;
    private long lostSaidAt = long.MinValue / 2;

    public OnlineGamesService(OnlineOptions? options = null)
    {
        this.options = options ?? new OnlineOptions();
        Server = new Uri(this.options.Server.ToString().TrimEnd('/') + "/");
        Screens = this.options.Screens;
        http = new HttpClient { BaseAddress = Server, Timeout = this.options.CallTimeout };
    }

    public Uri Server { get; }

    /// <summary>The game's screens for the service; without them, name entry, pickers, inbox, waiting room and leaderboard fail with a log line.</summary>
    public IGamesServiceScreens? Screens { get; set; }

    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled { get; set; }

    public bool IsSignedIn { get; private set; }

    /// <summary>The signed-in player, or null.</summary>
    public GamesPlayer? Player => IsSignedIn ? account?.Player : null;

    public bool IsRoomConnected => room is { Connected: true, Ended: false };

    public void Initialize()
    {
        Bind();
        IsInitialized = true;
    }

    public void SignIn(bool silent, Action<bool> done)
    {
        Bind();
        if (IsSignedIn)
        {
            Later(() => done(true));
            return;
        }

        signInWaiters.Add(done);
        if (signInWaiters.Count > 1)
        {
            return;
        }

        // Off the main thread, like the connection after it: on a cold start the first read of the file costs a frame.
        var file = accountFile!;
        _ = Task.Run(() =>
        {
            var loaded = file.Load(Server, out var problem);
            Later(() => ContinueSignIn(silent, loaded, problem));
        });
    }

    private void ContinueSignIn(bool silent, GamesAccount? loaded, string? problem)
    {
        if (signInWaiters.Count == 0)
        {
            // Signed out while the file was read.
            return;
        }

        account = loaded;
        if (problem is not null)
        {
            Log($"Games service: {problem}; a new sign-in makes a new account.");
        }

        if (account is null || (silent && account.SignedOut))
        {
            if (silent)
            {
                FinishSignIn(false);
            }
            else
            {
                AskForName();
            }

            return;
        }

        if (account.SignedOut && !SaveAccount(account with { SignedOut = false }))
        {
            FinishSignIn(false);
            return;
        }

        var signingIn = account;
        _ = Task.Run(() => ConnectAsync(signingIn, askForNameIfRefused: !silent));
    }

    public void SignOut()
    {
        Bind();
        if (account is not null)
        {
            SaveAccount(account with { SignedOut = true });
        }

        IsSignedIn = false;
        FinishSignIn(false);
        EndRoomLocally("You signed out.");
        var old = connection;
        connection = null;
        if (old is not null)
        {
            _ = old.DisposeAsync().AsTask();
        }
    }

    public void SetInvitationHandler(Action<Invitation, bool> handler) => invitationHandler = handler;

    public void DeclineInvitation(string invitationId)
    {
        Bind();
        Call<bool>("DeclineInvitation", [invitationId], answer =>
        {
            if (answer.Error is not null)
            {
                Log($"Declining the invitation failed: {answer.Message}");
            }
        });
    }

    public void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener)
    {
        if (StartRoom(listener, minOpponents, maxOpponents, "A quick match") is { } session)
        {
            Call<string>("QuickMatch", [variant], answer => OnRoomAnswer(session, answer));
        }
    }

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener)
    {
        if (StartRoom(listener, minOpponents, maxOpponents, "Inviting an opponent") is not { } session || NeedScreens(session, "the opponent picker") is not { } screens)
        {
            return;
        }

        var picker = new OpponentPickerSession(
            this,
            playerId => Call<string>("Invite", [playerId, variant], answer => OnRoomAnswer(session, answer)),
            () => FailRoom(session, "No opponent was chosen."));
        session.Picker = picker;
        screens.ShowOpponentPicker(picker);
        picker.Refresh();
    }

    public void AcceptFromInbox(IRoomListener listener)
    {
        if (StartRoom(listener, 1, 1, "The inbox") is not { } session || NeedScreens(session, "the inbox") is not { } screens)
        {
            return;
        }

        var inbox = new InboxSession(
            this,
            invitationId => Call<string>("AcceptInvitation", [invitationId], answer => OnRoomAnswer(session, answer)),
            () => FailRoom(session, "No invitation was accepted."));
        session.Inbox = inbox;
        openInbox = inbox;
        screens.ShowInbox(inbox);
        inbox.Refresh();
    }

    public void AcceptInvitation(string invitationId, IRoomListener listener)
    {
        if (StartRoom(listener, 1, 1, "Accepting an invitation") is { } session)
        {
            Call<string>("AcceptInvitation", [invitationId], answer => OnRoomAnswer(session, answer));
        }
    }

    public void ShowWaitingRoom()
    {
        if (room is not { Connected: false, Ended: false } session || session.WaitingRoom is not null)
        {
            return;
        }

        var waiting = new WaitingRoomSession(() =>
        {
            LeaveOnServer(session);
            FailRoom(session, "The player left the waiting room.");
        });
        session.WaitingRoom = waiting;
        if (Screens is null)
        {
            waiting.Close();
            Log("Games service: the game has no waiting-room screen to show.");
            return;
        }

        Screens.ShowWaitingRoom(waiting);
    }

    public void SendMessageToAll(bool reliable, byte[] data)
    {
        if (data is null || data.Length is 0 or > MaxMessageBytes)
        {
            Log($"A room message has 1 to {MaxMessageBytes} bytes; this one was not sent.");
            return;
        }

        if (room is not { Connected: true, Ended: false, RoomId: { } roomId })
        {
            return;
        }

        // Taken now: the caller refills its buffer for the next packet.
        var bytes = data.ToArray();
        Call<bool>("Send", [roomId, bytes], answer =>
        {
            if (answer.Error is not null)
            {
                Log($"A room message was refused: {answer.Message}");
            }
        });
    }

    public Participant? GetSelf() => room?.Ended == false ? room.Self : null;

    public IReadOnlyList<Participant> GetConnectedParticipants() => room is { Ended: false } session ? session.Participants.ToList() : [];

    public Participant? GetParticipant(string participantId) => GetConnectedParticipants().FirstOrDefault(p => p.ParticipantId == participantId);

    public void LeaveRoom()
    {
        if (room is not { } session)
        {
            return;
        }

        LeaveOnServer(session);
        room = null;
        session.End();
        Later(session.Listener.OnLeftRoom);
    }

    public void SubmitScore(string leaderboardId, long score, Action<bool> done)
    {
        Bind();
        if (!IsSignedIn)
        {
            Later(() => done(false));
            return;
        }

        Call<bool>("SubmitScore", [leaderboardId, score], answer =>
        {
            if (answer.Error is not null)
            {
                Log($"The score was refused: {answer.Message}");
            }

            done(answer.Error is null);
        });
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        Bind();
        if (Screens is null)
        {
            Log("Games service: the game has no leaderboard screen to show.");
            return;
        }

        var board = new LeaderboardSession(this, leaderboardId);
        Screens.ShowLeaderboard(board);
        board.Refresh();
    }

    /// <summary>One page of the players online now; the answer comes on the main thread.</summary>
    public void FetchOnlinePlayers(int page, Action<GamesAnswer<OnlinePlayersPage>> done) =>
        Call<PlayerPage>("ListOnlinePlayers", [page], answer => done(Convert(answer, p => new OnlinePlayersPage(p.Players.Select(c => c.ToPlayer()).ToList(), p.Page, p.HasMore))));

    public void FetchRecentOpponents(Action<GamesAnswer<IReadOnlyList<GamesPlayer>>> done) =>
        Call<PlayerCard[]>("ListRecentOpponents", [], answer => done(Convert<PlayerCard[], IReadOnlyList<GamesPlayer>>(answer, cards => cards.Select(c => c.ToPlayer()).ToList())));

    /// <summary>Finds a player by name and tag, such as "Ana#4821".</summary>
    public void FindPlayer(string nameAndTag, Action<GamesAnswer<GamesPlayer>> done) =>
        Call<PlayerCard>("FindPlayer", [nameAndTag], answer => done(Convert(answer, c => c.ToPlayer())));

    public void FetchInvitations(Action<GamesAnswer<IReadOnlyList<PendingInvitation>>> done) =>
        Call<InvitationCard[]>("ListInvitations", [], answer => done(Convert<InvitationCard[], IReadOnlyList<PendingInvitation>>(answer, cards => cards.Select(c => c.ToPending()).ToList())));

    public void FetchLeaderboard(string leaderboardId, LeaderboardSpan span, int top, Action<GamesAnswer<LeaderboardRows>> done) =>
        Call<LeaderboardPage>("GetLeaderboard", [leaderboardId, span == LeaderboardSpan.ThisWeek ? "week" : "all", top],
            answer => done(Convert(answer, page => new LeaderboardRows(span, page.Top.Select(r => r.ToEntry()).ToList(), page.Own?.ToEntry()))));

    public async ValueTask DisposeAsync()
    {
        if (connection is { } old)
        {
            connection = null;
            await old.DisposeAsync();
        }

        http.Dispose();
    }

    private void Bind()
    {
        if (mainThread is not null)
        {
            return;
        }

        var runtime = Runtime.Current;
        mainThread = runtime.MainThread;
        log = runtime.Log;
        accountFile = new AccountFile(runtime.Data.FullPath(AccountFile.FileName));
    }

    private void Later(Action action) => mainThread!.Post(action);

    private void Log(string line)
    {
        if (log is not null)
        {
            log.Write(line);
        }
    }

    private void DebugLog(string line)
    {
        if (DebugLogEnabled)
        {
            Log("Games service: " + line);
        }
    }

    // ---- Sign-in

    private void AskForName()
    {
        if (Screens is null)
        {
            Log("Games service: the game has no screen to ask for a name; the sign-in failed.");
            FinishSignIn(false);
            return;
        }

        var entry = new NameEntrySession((session, name) => _ = CreateAccountAsync(session, name), () => FinishSignIn(false));
        Screens.ShowNameEntry(entry);
    }

    private async Task CreateAccountAsync(NameEntrySession entry, string name)
    {
        string? refusal = null;
        NewAccount? created = null;
        try
        {
            using var response = await http.PostAsJsonAsync(HubNames.AccountsPath, new { displayName = name });
            if (response.IsSuccessStatusCode)
            {
                created = await response.Content.ReadFromJsonAsync<NewAccount>();
            }
            else
            {
                var body = await ReadRefusal(response);
                refusal = body?.Message ?? $"The games service refused the name ({(int)response.StatusCode}).";
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            refusal = $"The games service at {Server} cannot be reached; try again later.";
        }

        Later(() =>
        {
            if (!entry.IsOpen)
            {
                return;
            }

            if (created is null || refusal is not null)
            {
                entry.Refuse(refusal ?? "The games service gave no account.");
                return;
            }

            var fresh = new GamesAccount(Server.ToString(), created.PlayerId, created.DisplayName, created.Tag, created.Token, SignedOut: false);
            if (!SaveAccount(fresh))
            {
                entry.Refuse("The account could not be saved on this computer.");
                return;
            }

            entry.Accept(fresh.Player.NameTag);
            account = fresh;
            _ = ConnectAsync(fresh, askForNameIfRefused: false);
        });
    }

    private static async Task<AccountRefusal?> ReadRefusal(HttpResponseMessage response)
    {
        try
        {
            return await response.Content.ReadFromJsonAsync<AccountRefusal>();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Checks the token, then opens the hub connection; runs off the main thread and reports there.</summary>
    private async Task ConnectAsync(GamesAccount signingIn, bool askForNameIfRefused)
    {
        PlayerCard? profile = null;
        var refused = false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, HubNames.ProfilePath);
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", signingIn.Token);
            using var response = await http.SendAsync(request);
            refused = response.StatusCode == HttpStatusCode.Unauthorized;
            if (response.IsSuccessStatusCode)
            {
                profile = await response.Content.ReadFromJsonAsync<PlayerCard>();
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            profile = null;
        }

        if (profile is null)
        {
            Later(() =>
            {
                Log(refused ? "Games service: the server does not know this account." : $"Games service: cannot reach {Server}.");
                if (refused && askForNameIfRefused)
                {
                    AskForName();
                }
                else
                {
                    TellUnreachable(askForNameIfRefused && !refused);
                    FinishSignIn(false);
                }
            });
            return;
        }

        Later(() => StartHub(signingIn, profile, interactive: askForNameIfRefused));
    }

    /// <summary>An interactive sign-in that found no server says so to the player, with the address it tried.</summary>
    private void TellUnreachable(bool interactive)
    {
        if (interactive)
        {
            Screens?.ShowNotice($"The games service at {Server} is not reachable; the game tries again at the next sign-in.");
        }
    }

    /// <summary>Starts the hub connection (built here, on the main thread, so its events can be told apart from the first).</summary>
    private void StartHub(GamesAccount signingIn, PlayerCard profile, bool interactive)
    {
        var hub = BuildConnection(signingIn.Token);
        startingHub = hub;
        _ = Run();

        async Task Run()
        {
            Exception? failure = null;
            try
            {
                await hub.StartAsync().WaitAsync(options.CallTimeout);
            }
            catch (Exception e)
            {
                failure = e;
                await hub.DisposeAsync();
            }

            Later(() => Started(hub, signingIn, profile, failure, interactive));
        }
    }

    private void Started(HubConnection hub, GamesAccount signingIn, PlayerCard profile, Exception? failure, bool interactive)
    {
        var early = earlyEvents.ToList();
        earlyEvents.Clear();
        if (startingHub == hub)
        {
            startingHub = null;
        }

        if (failure is not null)
        {
            Log($"Games service: cannot connect to {Server} ({failure.GetType().Name}).");
            TellUnreachable(interactive);
            FinishSignIn(false);
            return;
        }

        if (signInWaiters.Count == 0)
        {
            // Signed out while connecting.
            _ = hub.DisposeAsync().AsTask();
            return;
        }

        account = signingIn with { Name = profile.Name, Tag = profile.Tag };
        connection = hub;
        IsSignedIn = true;
        DebugLog($"signed in as {account}.");
        early.ForEach(action => action());
        FinishSignIn(true);
    }

    /// <summary>Runs what a connection delivered if it is the current one; holds it while that connection is still starting.</summary>
    private void FromHub(HubConnection hub, Action action)
    {
        if (hub == connection)
        {
            action();
        }
        else if (hub == startingHub)
        {
            earlyEvents.Add(action);
        }
    }

    private HubConnection BuildConnection(string token)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(Server, HubNames.HubPath), http =>
            {
                http.Transports = HttpTransportType.WebSockets;
                http.SkipNegotiation = true;
                http.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .WithAutomaticReconnect(new ReconnectPolicy())
            .WithKeepAliveInterval(options.KeepAliveInterval)
            .WithServerTimeout(options.ServerTimeout)
            .Build();

        hub.On<InvitationCard>(HubNames.Invited, card => Later(() => FromHub(hub, () => OnInvited(card))));
        hub.On<string>(HubNames.InvitationEnded, id => Later(() => FromHub(hub, () => openInbox?.Forget(id))));
        hub.On<RoomEvent>(HubNames.Room, roomEvent => Later(() => FromHub(hub, () => OnRoomEvent(roomEvent))));
        hub.Reconnecting += _ =>
        {
            Later(() => FromHub(hub, () =>
            {
                // Said once per loss: the client tries again quietly, and a sign-in after it gave up starts afresh. A server
                // shutting down can let a reconnect in and drop it again at once; that is still the same loss to the player.
                if (Environment.TickCount64 - lostSaidAt > LostNoticeRepeatMs)
                {
                    Screens?.ShowNotice($"The connection to the games service at {Server} was lost; the game tries to reconnect.");
                    lostSaidAt = Environment.TickCount64;
                }

                EndRoomLocally("The connection to the games service was lost.");
            }));
            return Task.CompletedTask;
        };
        hub.Closed += _ =>
        {
            Later(() =>
            {
                if (connection == hub)
                {
                    EndRoomLocally("The connection to the games service closed.");
                    connection = null;
                    IsSignedIn = false;
                    Log("Games service: signed out, the connection is gone.");
                }
            });
            return Task.CompletedTask;
        };
        return hub;
    }

    private void FinishSignIn(bool success)
    {
        var waiters = signInWaiters.ToList();
        signInWaiters.Clear();
        foreach (var done in waiters)
        {
            Later(() => done(success));
        }
    }

    private bool SaveAccount(GamesAccount changed)
    {
        if (!accountFile!.Save(changed, out var problem))
        {
            Log($"Games service: cannot save the account file: {problem}");
            return false;
        }

        account = changed;
        return true;
    }

    // ---- Invitations

    private void OnInvited(InvitationCard card)
    {
        DebugLog($"invitation from {card.Inviter.Name}#{card.Inviter.Tag:D4}.");
        openInbox?.Refresh();
        invitationHandler?.Invoke(new Invitation(card.InvitationId, new Participant(card.Inviter.PlayerId, $"{card.Inviter.Name}#{card.Inviter.Tag:D4}")), false);
    }

    // ---- Rooms

    private RoomSession? StartRoom(IRoomListener listener, int minOpponents, int maxOpponents, string what)
    {
        Bind();
        if (room is { } previous)
        {
            // The game replaced its room request; the old room is left without telling its listener.
            LeaveOnServer(previous);
            previous.End();
        }

        var self = account is null ? new Participant("", null) : new Participant(account.PlayerId, $"{account.Name}#{account.Tag:D4}");
        var session = new RoomSession(listener, self);
        room = session;
        if (!IsSignedIn)
        {
            FailRoom(session, $"{what} needs a signed-in player.");
            return null;
        }

        if (minOpponents != 1 || maxOpponents != 1)
        {
            FailRoom(session, $"{what}: rooms here are for two players (one opponent).");
            return null;
        }

        return session;
    }

    private IGamesServiceScreens? NeedScreens(RoomSession session, string what)
    {
        if (Screens is null)
        {
            FailRoom(session, $"Games service: the game has no screen for {what}; the room setup failed.");
        }

        return Screens;
    }

    private void FailRoom(RoomSession session, string reason)
    {
        Log(reason);
        if (room == session)
        {
            room = null;
        }

        if (openInbox == session.Inbox)
        {
            openInbox = null;
        }

        session.End();
        Later(() => session.Listener.OnRoomConnected(false));
    }

    private void OnRoomAnswer(RoomSession session, HubAnswer<string> answer)
    {
        if (answer.Value is not { } roomId)
        {
            if (room == session)
            {
                FailRoom(session, $"The room could not be set up: {answer.Message}");
            }

            return;
        }

        foreach (var early in session.Name(roomId))
        {
            OnRoomEvent(early);
        }

        if (room != session || session.LeaveWhenNamed)
        {
            LeaveOnServer(session);
        }
    }

    private void OnRoomEvent(RoomEvent roomEvent)
    {
        if (room is not { } session)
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

    private void Apply(RoomSession session, RoomEvent roomEvent)
    {
        DebugLog($"room event {roomEvent.Kind} #{roomEvent.Seq}.");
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
                if (openInbox == session.Inbox)
                {
                    openInbox = null;
                }

                listener.OnPeersConnected(inOrder.Where(p => p.ParticipantId != session.Self.ParticipantId).Select(p => p.ParticipantId).ToList());
                listener.OnRoomConnected(true);
                break;
            case RoomEventKind.SetupFailed:
                FailRoomNow(session, roomEvent.Reason);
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
                EndRoomNow(session, roomEvent.Reason);
                break;
        }
    }

    /// <summary>The room ended from outside: the peers still listed are gone, then the room itself.</summary>
    private void EndRoomNow(RoomSession session, string? reason)
    {
        if (!session.Connected)
        {
            FailRoomNow(session, reason);
            return;
        }

        Log($"The room ended: {reason ?? "no reason given"}");
        var others = session.Participants.Where(p => p.ParticipantId != session.Self.ParticipantId).ToList();
        foreach (var other in others)
        {
            session.RemoveParticipant(other.ParticipantId);
        }

        if (room == session)
        {
            room = null;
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

    private void FailRoomNow(RoomSession session, string? reason)
    {
        Log($"The room could not be set up: {reason ?? "no reason given"}");
        if (room == session)
        {
            room = null;
        }

        session.End();
        session.Listener.OnRoomConnected(false);
    }

    private void EndRoomLocally(string reason)
    {
        if (room is { } session)
        {
            EndRoomNow(session, reason);
        }
    }

    private void LeaveOnServer(RoomSession session)
    {
        if (session.RoomId is { } roomId)
        {
            Call<bool>("LeaveRoom", [roomId], _ => { });
        }
        else
        {
            session.LeaveWhenNamed = true;
        }
    }

    // ---- Calls

    /// <summary>Calls the hub off the main thread and hands the answer (or a failure) to the main thread.</summary>
    private void Call<T>(string method, object?[] args, Action<HubAnswer<T>> done)
    {
        Bind();
        var hub = connection;
        if (hub is null || hub.State != HubConnectionState.Connected)
        {
            Later(() => done(new HubAnswer<T>(default, "not-connected", "You are not signed in to the games service.")));
            return;
        }

        _ = Run();

        async Task Run()
        {
            HubAnswer<T> answer;
            try
            {
                answer = await hub.InvokeCoreAsync<HubAnswer<T>>(method, args).WaitAsync(options.CallTimeout)
                    ?? new HubAnswer<T>(default, "unavailable", "The games service gave no answer.");
            }
            catch (Exception e)
            {
                answer = new HubAnswer<T>(default, "unavailable", $"The games service could not be reached ({e.GetType().Name}).");
            }

            Later(() => done(answer));
        }
    }

    private static GamesAnswer<TOut> Convert<TIn, TOut>(HubAnswer<TIn> answer, Func<TIn, TOut> convert) =>
        answer is { Error: null, Value: { } value } ? new GamesAnswer<TOut>(convert(value), null) : new GamesAnswer<TOut>(default, answer.Message ?? "The games service failed.");

    /// <summary>Tries again after 0, 2, 5 and 10 seconds, then gives up: the player is signed out.</summary>
    private sealed class ReconnectPolicy : IRetryPolicy
    {
        private static readonly TimeSpan[] Delays = [TimeSpan.Zero, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10)];

        public TimeSpan? NextRetryDelay(RetryContext retryContext) =>
            retryContext.PreviousRetryCount < Delays.Length ? Delays[retryContext.PreviousRetryCount] : null;
    }
}
