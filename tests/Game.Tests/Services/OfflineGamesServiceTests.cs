/*
 * Puts the real OfflineGamesService into a headless host and checks how its requests fail.
 * Sign-in, score and room requests answer false through their callback, and the tests run
 * host.Frames() to let that answer arrive. What the player is told is read from the notice node in
 * the host's tree. Room callbacks go to a recording listener that accepts the connection result
 * and throws on the rest.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Services;

public sealed class OfflineGamesServiceTests : IDisposable
{
    private readonly OfflineGamesService offline = new();
    private readonly HeadlessHost host;

    public OfflineGamesServiceTests()
    {
        // Field initializers run before the constructor body, so the offline service already
        // exists when the host asks for its services.
        host = new HeadlessHost(services: s => s.Games = offline);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null when there is no notice node, and also when it has no label, so null stands for a
    /// player who was told nothing.
    /// </summary>
    private string? NoticeText => host.TryFind(PlayerNotice.NodeName)?.GetInChildren<Label>()?.Text;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sign_in_fails_and_only_the_one_with_the_screen_tells_the_player(bool silent, bool told)
    {
        var platform = PersistentServices.Create<MultiplayerPlatform>();
        platform.InitializeInstance();
        var results = new List<bool>();
        platform.Authenticate(results.Add, silent);
        // The answer must not come from inside Authenticate itself; it is there after the frame
        // below.
        Assert.Empty(results);

        host.Frames();

        // The list holds every answer, so this also proves that the callback ran exactly once.
        Assert.Equal([false], results);
        Assert.False(platform.IsAuthenticated());
        Assert.Equal(told ? OfflineGamesService.NotAvailableText : null, NoticeText);
    }

    [Fact]
    public void The_leaderboard_button_says_the_service_is_not_available_and_logs_the_failed_login()
    {
        LeaderboardController.Show();
        host.Frames();

        Assert.Equal(OfflineGamesService.NotAvailableText, NoticeText);
        Assert.Contains("Leaderboard login failed!", host.LogLines);
    }

    [Fact]
    public void The_notice_lets_taps_through_and_goes_away_by_itself()
    {
        // An image and a button on a stretched node make a tap target that lies under the notice.
        // The hit test at the notice's centre must find this node and not the notice.
        var under = new Node("Under").Stretch();
        under.Add<Image>();
        under.Add<Button>();
        // Asking for the leaderboard is used here as a way to bring up the notice.
        offline.ShowLeaderboard("board");
        host.Frames();
        var notice = host.Find(PlayerNotice.NodeName);
        Assert.Same(under, HitTester.TopmostAt(host.Runtime.Tree, notice.WorldRect.Center));

        // The extra 0.1 seconds carries the clock past the end of the fade, so the check does not
        // fall on its last moment.
        host.Seconds(PlayerNotice.ShowSeconds + PlayerNotice.FadeSeconds + 0.1);
        Assert.Null(host.TryFind(PlayerNotice.NodeName));
    }

    [Theory]
    [InlineData("quick")]
    [InlineData("invite")]
    [InlineData("inbox")]
    [InlineData("accept")]
    public void Every_room_request_fails_to_connect_in_the_next_frame(string request)
    {
        var listener = new RecordingRoomListener();
        // The last arm takes \"accept\", the one remaining case name; a new case needs an arm of
        // its own or it would run AcceptInvitation.
        Action ask = request switch
        {
            "quick" => () => offline.CreateQuickMatch(1, 1, 0, listener),
            "invite" => () => offline.CreateWithInvitationScreen(1, 1, 0, listener),
            "inbox" => () => offline.AcceptFromInbox(listener),
            _ => () => offline.AcceptInvitation("inv-1", listener),
        };

        ask();
        // Nothing may reach the listener during the request, so a caller can finish its own setup
        // before the failure arrives.
        Assert.Empty(listener.Connected);
        host.Frames();

        Assert.Equal([false], listener.Connected);
        Assert.False(offline.IsRoomConnected);
        Assert.Empty(offline.GetConnectedParticipants());
        Assert.Null(offline.GetSelf());
    }

    [Fact]
    public void A_score_submission_fails()
    {
        var results = new List<bool>();
        offline.SubmitScore("board", 3, results.Add);
        host.Frames();

        Assert.Equal([false], results);
    }

    /// <summary>
    /// Keeps the connection results in order, so a second answer would show up as a longer list.
    /// The other callbacks throw, because a request that never connects has no progress, peers or
    /// messages to report.
    /// </summary>
    private sealed class RecordingRoomListener : IRoomListener
    {
        public List<bool> Connected { get; } = [];

        public void OnRoomConnected(bool success) => Connected.Add(success);

        public void OnRoomSetupProgress(float percent) => throw new InvalidOperationException("No room sets up offline.");

        public void OnLeftRoom() => throw new InvalidOperationException("No room is left offline.");

        public void OnConnectionLost(string words) => throw new InvalidOperationException("No connection is lost offline.");

        public void OnParticipantLeft(Participant participant) => throw new InvalidOperationException("Nobody is in a room offline.");

        public void OnPeersConnected(IReadOnlyList<string> participantIds) => throw new InvalidOperationException("No peer connects offline.");

        public void OnPeersDisconnected(IReadOnlyList<string> participantIds) => throw new InvalidOperationException("No peer connects offline.");

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data) => throw new InvalidOperationException("No message arrives offline.");
    }
}
