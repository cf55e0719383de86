using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>
/// The match alone, without the duel screen: a whole game's catalogue and save, the recording games service for the
/// room, and a view that records what the match shows and answers as the board does.
/// </summary>
public sealed class DuelMatchAloneTests : IDisposable
{
    private static readonly Participant Me = new("me", "Ann");
    private static readonly Participant Peer = new("peer", "Bob");

    private readonly ScreensGame game = new(DuelGame.LevelLogos, [0, 0, 0]);
    private readonly RecordingView view = new();
    private readonly DuelMatch match;

    public DuelMatchAloneTests()
    {
        var owner = new Node("Match Owner").Add<MatchOwner>();
        match = new DuelMatch(game.Host.Runtime, owner.StartRoutine, view);
        view.Match = match;
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    private double TimePerLogo => game.Configure.timePerLogo;

    /// <summary>A quick match's room, connected with this device in the given place: first is the host.</summary>
    private MultiplayerListener Room(bool host)
    {
        MultiplayerListener.CreateQuickGame();
        var listener = MultiplayerListener.Instance!;
        Host.Games.Self = Me;
        Host.Games.ConnectedParticipants.AddRange(host ? [Me, Peer] : [Peer, Me]);
        listener.OnRoomConnected(true);
        return listener;
    }

    private void UntilLogoInPlay() => Host.RunUntil(() => match.LogoInPlay, what: "the next logo");

    private string Sent(char kind) => string.Concat(Host.Games.SentMessages.Where(message => message[0] == kind).Select(message => message.Length > 1 ? message[1].ToString(System.Globalization.CultureInfo.InvariantCulture) : "F"));

    /// <summary>The first answer to a logo is the one that counts: a second, either way, neither marks, scores nor is sent.</summary>
    [Theory]
    [InlineData(true, true, "R", 1, "1")]
    [InlineData(true, false, "R", 1, "1")]
    [InlineData(false, true, "W", 0, "0")]
    [InlineData(false, false, "W", 0, "0")]
    public void A_second_answer_to_the_same_logo_changes_nothing(bool first, bool second, string mark, int score, string sent)
    {
        Room(host: true);
        match.Start(againstComputer: false);
        UntilLogoInPlay();

        match.OnLogoAnswered(first);
        match.OnLogoAnswered(second);
        Host.Seconds(0.5);

        Assert.Equal((mark + "----", score, sent), (view.Marks(mine: true), match.MyScore, Sent('U')));
        Assert.Contains("A duel logo was answered twice: the second answer is ignored", Host.LogLines);
    }

    /// <summary>
    /// Once the opponent is gone the player's answer waits for nobody: the match says they left and counts down to the
    /// next logo, from the full pause when they left before the answer and from the last second when they went while
    /// it was awaited.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 3, 2, 1 })]
    [InlineData(false, new[] { 1 })]
    public void After_the_opponent_left_the_answer_counts_down_to_the_next_logo(bool leftBeforeTheAnswer, int[] countdown)
    {
        var listener = Room(host: true);
        match.Start(againstComputer: false);
        UntilLogoInPlay();

        if (leftBeforeTheAnswer)
        {
            match.OpponentLeft();
            match.OnLogoAnswered(true);
        }
        else
        {
            match.OnLogoAnswered(true);
            Host.Seconds(0.5);
            Assert.Empty(view.AloneCountdown);
            listener.CleanUp();
        }

        Host.RunUntil(() => match.LogoInPlay && match.PlayingLogo == 1, what: "the second logo");
        Assert.Equal(countdown, view.AloneCountdown);
        Assert.Equal(("R----", "W----"), (view.Marks(mine: true), view.Marks(mine: false)));
    }

    /// <summary>The countdown around its end: the logo is missed once no time is left, at exactly none too, and only once.</summary>
    [Theory]
    [InlineData(-0.25, 0, "-----")]
    [InlineData(0, 1, "W----")]
    [InlineData(0.25, 1, "W----")]
    public void The_logo_is_missed_when_its_time_is_up_and_not_before(double afterTheEnd, int missed, string marks)
    {
        match.Start(againstComputer: true);
        UntilLogoInPlay();
        var end = view.ShownAt + TimePerLogo;

        match.UpdateCountdown(end + afterTheEnd);
        match.UpdateCountdown(end + afterTheEnd);

        Assert.Equal((missed, marks), (view.TimeUps, view.Marks(mine: true)));
        Assert.Equal(Math.Max(0, -afterTheEnd), match.LogoLeftTime, 9);
        Assert.Equal(missed == 0, match.LogoInPlay);
    }

    [Fact]
    public void A_match_against_the_computer_marks_each_of_the_five_logos_in_its_place_on_both_sides_and_pays_its_result()
    {
        var hints = game.Data.GetHint();
        match.Start(againstComputer: true);
        foreach (var answer in "RWRRW")
        {
            UntilLogoInPlay();
            if (answer == 'R')
            {
                match.OnLogoAnswered(true);
            }
            else
            {
                match.UpdateCountdown(view.ShownAt + TimePerLogo);
            }
        }

        Host.RunUntil(() => match.Phase == MatchPhase.Over, what: "the match's end");
        Assert.Equal("RWRRW", view.Marks(mine: true));
        var computer = view.Marks(mine: false);
        Assert.DoesNotContain('-', computer);
        var result = Assert.Single(view.Results);
        Assert.Equal((3, computer.Count(mark => mark == 'R')), (result.MyScore, result.OpponentScore));
        Assert.Equal(hints + result.Bonus, game.Data.GetHint());
        Assert.Equal(5, match.Logos.Played.Distinct().Count());
    }

    /// <summary>The host's side of a whole match: each logo and answer sent, the opponent's answers marked, then the final packet and the room left.</summary>
    [Fact]
    public void A_hosted_match_sends_its_logos_and_answers_marks_the_opponents_and_leaves_the_room_at_its_end()
    {
        var hints = game.Data.GetHint();
        var listener = Room(host: true);
        match.Start(againstComputer: false);
        const string mine = "RRWRR";
        const string theirs = "WRRWW";
        for (var i = 0; i < 5; i++)
        {
            UntilLogoInPlay();
            match.OnLogoAnswered(mine[i] == 'R');
            listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'U', theirs[i] == 'R' ? (byte)1 : (byte)0]);
        }

        Host.RunUntil(() => listener.State == GameState.Finished, what: "the final packet");
        Assert.Empty(view.Results);
        match.RoomFinished = true;
        Host.RunUntil(() => match.Phase == MatchPhase.Over, what: "the match's end");

        Assert.Equal((mine, theirs), (view.Marks(mine: true), view.Marks(mine: false)));
        Assert.Equal("11011F", Sent('U') + Sent('F'));
        Assert.Equal(5, Host.Games.SentMessages.Count(message => message[0] == 'S'));
        var result = Assert.Single(view.Results);
        Assert.Equal((4, 2, DuelOutcome.Win, game.Configure.winHintBonus + (2 * game.Configure.winHintPerDifferentLogo)), (result.MyScore, result.OpponentScore, result.Outcome, result.Bonus));

        // The opponent's packets carried no time, as an earlier game's do: their marks count, their times are unknown.
        Assert.Equal(mine, string.Concat(result.Logos.Select(logo => logo.Mine!.Value.Right ? 'R' : 'W')));
        Assert.Equal(theirs, string.Concat(result.Logos.Select(logo => logo.Theirs!.Value.Right ? 'R' : 'W')));
        Assert.All(result.Logos, logo => Assert.Null(logo.Theirs!.Value.Seconds));
        Assert.Null(result.Unfinished);
        Assert.Equal(hints + view.Results[0].Bonus, game.Data.GetHint());
        Assert.Null(MultiplayerListener.Instance);
        Assert.Equal("LeaveRoom", Host.Games.Calls[^1]);
    }

    /// <summary>A client whose quiz has no logo to play, neither the host's choice nor one of its own, gives the match up.</summary>
    [Fact]
    public void A_client_without_a_logo_to_play_gives_the_match_up_when_the_hosts_choice_arrives()
    {
        var listener = Room(host: false);
        game.Configure.logoQuizLevelLogo = [];
        match.Start(againstComputer: false);
        Host.Frames();
        Assert.Equal(0, view.GiveUps);

        listener.OnRealTimeMessageReceived(true, Peer.ParticipantId, [(byte)'S', (byte)game.Data.dataVersion, 1, 2, 3]);
        Host.RunUntil(() => view.GiveUps > 0, what: "the match to give up");
        Host.Seconds(2);

        Assert.Equal((1, MatchPhase.None, false), (view.GiveUps, match.Phase, match.LogoInPlay));
        Assert.Contains(Host.LogLines, line => line.StartsWith("The opponent chose logo 1/2/3", StringComparison.Ordinal));
    }

    [Fact]
    public void Ending_a_match_twice_pays_and_shows_it_once()
    {
        var hints = game.Data.GetHint();
        Room(host: true);
        match.Start(againstComputer: false);
        UntilLogoInPlay();

        match.Finish();
        match.Finish();

        var result = Assert.Single(view.Results);
        Assert.Equal((0, 0, DuelOutcome.Draw, game.Configure.drawHintBonus), (result.MyScore, result.OpponentScore, result.Outcome, result.Bonus));
        Assert.Equal(hints + game.Configure.drawHintBonus, game.Data.GetHint());
        Assert.Null(MultiplayerListener.Instance);
    }

    private sealed class MatchOwner : Behaviour
    {
    }

    /// <summary>Records what the match shows; its board comes up and runs out as the riddle board's does.</summary>
    private sealed class RecordingView : IDuelView
    {
        private readonly char[] mine = "-----".ToCharArray();
        private readonly char[] theirs = "-----".ToCharArray();

        public DuelMatch Match { get; set; } = null!;

        /// <summary>The game time the last board came up.</summary>
        public double ShownAt { get; private set; }

        public int TimeUps { get; private set; }

        public List<DuelResult> Results { get; } = [];

        public string Marks(bool mine) => new(mine ? this.mine : theirs);

        public void ShowMatch()
        {
        }

        public void ShowBoard()
        {
            ShownAt = LogoQuiz.Platform.Runtime.Current.Clock.Time;
            Match.OnLogoShown();
        }

        public void ShowAnswerable(double secondsLeft)
        {
        }

        public void ShowTimeLeft(double secondsLeft)
        {
        }

        public void ShowTimeUp()
        {
            TimeUps++;
            Match.OnLogoAnswered(false);
        }

        public void ShowAnswered(bool againstComputer)
        {
        }

        /// <summary>Each second of the countdown to the next logo once the opponent left, as the screen shows it.</summary>
        public List<int> AloneCountdown { get; } = [];

        public void ShowOpponentLeft(double secondsToNext)
        {
            var shown = (int)Math.Ceiling(secondsToNext);
            if (AloneCountdown.Count == 0 || AloneCountdown[^1] != shown)
            {
                AloneCountdown.Add(shown);
            }
        }

        public void ShowMark(bool mine, int logo, bool right) => (mine ? this.mine : theirs)[logo] = right ? 'R' : 'W';

        public void ShowResult(DuelResult result) => Results.Add(result);

        public int GiveUps { get; private set; }

        /// <summary>As the screen does: the match ends and the lobby would come back.</summary>
        public void GiveUp()
        {
            GiveUps++;
            Match.Stop();
        }
    }
}
