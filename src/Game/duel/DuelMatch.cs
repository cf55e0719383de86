using System.Collections;
using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// A match: five logos in lockstep. The host (first in the room) draws each logo and sends it, the client takes it;
/// each side answers against the logo's countdown and sends its result, and the next logo comes once both results are
/// known. Without a working opponent the match goes on against the computer (nobody found, or no first logo) or
/// alone (the opponent left or stopped answering). Each device pays its own result in hints. Its steps run as routines
/// of the runtime's scheduler, started through the function it is handed, and it shows itself through an <see cref="IDuelView"/>.
/// </summary>
public sealed class DuelMatch
{
    /// <summary>How often the match's end looks whether the room has finished.</summary>
    public const float PollInterval = 0.1f;

    /// <summary>The log line that names each logo of a match as its board shows.</summary>
    public const string DuelLogoLine = "Duel logo: ";

    /// <summary>The log line of a match's end, with both scores and the bonus paid.</summary>
    public const string DuelOverLine = "Duel over: ";

    /// <summary>Pauses between the steps of a logo: after the host's first logo, after both answers, and the computer's thinking.</summary>
    public const float StepDelay = 1f;

    /// <summary>
    /// The limit of each wait for the opponent, by the clock: a poll resumes on the first frame after its interval, so
    /// counting polls would stretch the minute with the frame rate.
    /// </summary>
    public const float MaxWaitingTime = 60;

    private readonly Runtime runtime;
    private readonly Func<IEnumerator, Routine> startRoutine;
    private readonly IDuelView view;
    private readonly ComputerOpponent computer;
    private readonly List<Routine> routines = [];
    private readonly List<DuelLogoResult> shown = [];
    private bool computerRequested;
    private bool playedInRoom;
    private double logoStartTime;

    /// <param name="startRoutine">Starts a routine on the scheduler, owned by whatever shows the match.</param>
    public DuelMatch(Runtime runtime, Func<IEnumerator, Routine> startRoutine, IDuelView view)
    {
        this.runtime = runtime;
        this.startRoutine = startRoutine;
        this.view = view;
        computer = new ComputerOpponent(runtime.Random);
        Logos = new DuelLogos(runtime);
    }

    public DuelLogos Logos { get; }

    /// <summary>
    /// The one moment a match ends with its result, paid: a match played to its end, or one stopped early
    /// (<see cref="DuelResult.Unfinished"/>). Once per match; never for a match given up or left.
    /// </summary>
    public event Action<DuelResult>? Finished;

    /// <summary>The logos shown so far, with both sides' answers as they came.</summary>
    public IReadOnlyList<DuelLogoResult> ShownLogos => shown;

    public MatchPhase Phase { get; private set; }

    /// <summary>The logo being played, from 0.</summary>
    public int PlayingLogo { get; private set; }

    public int MyScore { get; private set; }

    public int OpponentScore { get; private set; }

    /// <summary>The current logo can be answered and its countdown runs.</summary>
    public bool LogoInPlay { get; private set; }

    /// <summary>The current logo's seconds left, as its countdown last counted them.</summary>
    public double LogoLeftTime { get; private set; }

    /// <summary>The match in play is against the computer.</summary>
    public bool AgainstComputer { get; private set; }

    /// <summary>The opponent left or stopped answering: the player finishes alone.</summary>
    public bool OpponentQuit { get; private set; }

    /// <summary>
    /// Why the games service went out of reach during a match against another player; null while it holds. The logo
    /// in play can still be answered, then the match ends unfinished with the answers that arrived.
    /// </summary>
    public string? LostConnection { get; private set; }

    /// <summary>A match against another player is under way: leaving it gives it up to them.</summary>
    public bool AgainstPlayerInPlay => Phase is MatchPhase.Ready or MatchPhase.Playing && !computerRequested && !OpponentQuit && LostConnection is null;

    /// <summary>The draw both games of a real match deal the current logo's tiles from; null without a room (any tiles will do).</summary>
    public int? TileSeed => AgainstComputer ? null : Room?.TileSeed(PlayingLogo);

    /// <summary>The room has seen both final packets; the match's end waits for it.</summary>
    public bool RoomFinished { get; set; }

    private static MultiplayerListener? Room => MultiplayerListener.Instance;

    /// <summary>Practice against the computer: it needs no sign-in and is over in a minute or two, so it pays no hints.</summary>
    public bool Practice { get; private set; }

    /// <summary>Starts a match: the ready time, then the first logo. A match starts only when none is under way.</summary>
    public void Start(bool againstComputer, bool practice = false)
    {
        if (Phase != MatchPhase.None)
        {
            return;
        }

        computerRequested = againstComputer;
        Practice = againstComputer && practice;
        Phase = MatchPhase.Ready;
        Run(PlayFirstLogo());
    }

    /// <summary>Ends the match and every routine of it, and forgets its logos: nothing of it drives the lobby or reads the next room's packets.</summary>
    public void Stop()
    {
        foreach (var routine in routines)
        {
            routine.Stop();
        }

        routines.Clear();
        Phase = MatchPhase.None;
        LogoInPlay = false;
        computerRequested = false;
        playedInRoom = false;
        Practice = false;
        OpponentQuit = false;
        LostConnection = null;
        Logos.Forget();
    }

    /// <summary>The room was left or the opponent went.</summary>
    public void OpponentLeft() => OpponentQuit = true;

    /// <summary>
    /// The games service is out of reach, for the reason in <paramref name="words"/>: not the opponent's doing. Before
    /// the first logo nothing was played and the lobby comes back; during play the match ends unfinished once this
    /// side's answer to the logo in play is in (at once when it is in already), keeping every answer that arrived.
    /// </summary>
    public void ConnectionLost(string words)
    {
        if (LostConnection is not null || computerRequested || OpponentQuit || Phase is not (MatchPhase.Ready or MatchPhase.Playing))
        {
            return;
        }

        LostConnection = words;
        runtime.Log.Write("Duel: " + words);
        if (Phase == MatchPhase.Ready)
        {
            view.GiveUp();
        }
    }

    /// <summary>The logo loaded now starts the match's play: the match panels, then the logo on the board.</summary>
    public void ShowFirstLogo()
    {
        AgainstComputer = computerRequested;
        playedInRoom = !AgainstComputer && Room is not null;
        PlayingLogo = MyScore = OpponentScore = 0;
        shown.Clear();
        view.ShowMatch();
        Phase = MatchPhase.Playing;
        view.ShowBoard();
    }

    /// <summary>The current logo is on the board: it can be answered and its countdown starts.</summary>
    public void OnLogoShown()
    {
        logoStartTime = runtime.Clock.Time;
        LogoLeftTime = DuelServices.Settings.timePerLogo;
        LogoInPlay = true;
        var (picture, answer) = DuelLogos.CurrentLook();
        if (shown.Count == PlayingLogo)
        {
            shown.Add(new DuelLogoResult(picture, answer, null, null));
        }

        view.ShowAnswerable(LogoLeftTime);
        runtime.Log.Write(DuelLogoLine + DuelLogos.CurrentKey());
    }

    /// <summary>The player's result on the current logo; only the first one counts, so a logo never moves the match on twice.</summary>
    public void OnLogoAnswered(bool solved)
    {
        if (!LogoInPlay)
        {
            runtime.Log.Write("A duel logo was answered twice: the second answer is ignored");
            return;
        }

        LogoInPlay = false;
        var seconds = Math.Clamp(runtime.Clock.Time - logoStartTime, 0, DuelServices.Settings.timePerLogo);
        view.ShowAnswered(AgainstComputer);
        Mark(mine: true, solved, seconds);
        Run(PlayNextLogo(solved, seconds));
    }

    /// <summary>Counts the current logo's time down to the game time <paramref name="now"/>; at none left the logo is missed.</summary>
    public void UpdateCountdown(double now)
    {
        if (!LogoInPlay)
        {
            return;
        }

        LogoLeftTime = logoStartTime + DuelServices.Settings.timePerLogo - now;
        if (LogoLeftTime <= 0)
        {
            LogoLeftTime = 0;
            view.ShowTimeUp();
            return;
        }

        view.ShowTimeLeft(LogoLeftTime);
    }

    /// <summary>The result of the match from this device's scores, and its hints paid, once per match; the room has served its match.</summary>
    public void Finish()
    {
        if (Phase == MatchPhase.Over)
        {
            return;
        }

        Phase = MatchPhase.Over;

        // A lost connection leaves the match unfinished unless every answer of all its logos had arrived.
        var complete = shown.Count == Configure.multiplayerLogoPerGame && shown.All(logo => logo.Mine is not null && logo.Theirs is not null);
        var result = DuelResult.Of(MyScore, OpponentScore, DuelServices.Settings) with
        {
            Logos = [.. shown],
            Unfinished = complete ? null : LostConnection,
        };
        if (Practice)
        {
            result = result with { Bonus = 0, Practice = true };
        }

        var data = DuelServices.Data;
        data.SetHint(data.GetHint() + result.Bonus);
        view.ShowResult(result);
        runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{DuelOverLine}{MyScore} to {OpponentScore}, hint bonus {result.Bonus}"));

        // A match against a player played to its end goes to the duel record, also when played out alone: the server
        // keeps it once the opponent's report mirrors this one, or as a win when the opponent left on purpose. A match
        // cut by a lost connection goes nowhere.
        if (playedInRoom && result.Unfinished is null)
        {
            runtime.Services.Games.ReportDuel(MyScore, OpponentScore);
        }

        // The room has served its match: both final packets are sent, or the service is gone.
        Room?.CleanUp();
        Finished?.Invoke(result);
    }

    private void Run(IEnumerator routine)
    {
        routines.RemoveAll(running => !running.IsRunning);
        routines.Add(startRoutine(routine));
    }

    private IEnumerator PlayFirstLogo()
    {
        if (computerRequested)
        {
            if (!DrawLogo())
            {
                yield break;
            }

            yield return Wait.Seconds(StepDelay);
            ShowFirstLogo();
            yield break;
        }

        if (Room is not { } listener)
        {
            yield break;
        }

        if (listener.ConnectOrder == 1)
        {
            runtime.Log.Write("I'm host");
            if (!DrawLogo())
            {
                yield break;
            }

            SendCurrentLogo(listener);
            yield return Wait.Seconds(StepDelay);
            ShowFirstLogo();
            yield break;
        }

        runtime.Log.Write("I'm client");
        var received = new ReceivedLogo();
        yield return WaitForLogo(received);
        if (received.TimedOut)
        {
            runtime.Log.Write("First logo. Wait logo info too long. Continue play as a fake match mode.");
            Room?.CleanUp();
            computerRequested = true;
        }

        if (!TakeLogo(received))
        {
            yield break;
        }

        // The host pauses as long after sending its first logo: both countdowns start together, apart by the packet's way.
        if (received.Arrived)
        {
            yield return Wait.Seconds(StepDelay);
        }

        ShowFirstLogo();
    }

    private IEnumerator PlayNextLogo(bool answer, double seconds)
    {
        if (computerRequested)
        {
            yield return Wait.Seconds(StepDelay);
            Mark(mine: false, computer.Solves(OpponentScore), null);
            yield return Wait.Seconds(StepDelay);
            PlayingLogo++;
            if (PlayingLogo >= Configure.multiplayerLogoPerGame)
            {
                Finish();
            }
            else if (DrawLogo())
            {
                view.ShowBoard();
            }

            yield break;
        }

        if (LostConnection is not null)
        {
            TakeArrivedAnswer();
            Finish();
            yield break;
        }

        // Without a room there is nobody to wait for: the player finishes alone.
        OpponentQuit |= Room is null;
        if (OpponentQuit)
        {
            var next = runtime.Clock.Time + (3 * StepDelay);
            yield return AloneUntil(runtime.Clock.Time + StepDelay, next);
            Mark(mine: false, false, null);
            yield return AloneUntil(next, next);
        }
        else
        {
            Room!.BroadCastAnswer(answer ? 1 : 0, seconds);
            yield return WaitForAnswer();
            if (OpponentQuit)
            {
                var next = runtime.Clock.Time + StepDelay;
                yield return AloneUntil(next, next);
            }
            else
            {
                yield return Wait.Seconds(StepDelay);
            }
        }

        // Lost while waiting for the answer or in the pause between logos: no new logo is dealt.
        if (LostConnection is not null)
        {
            Finish();
            yield break;
        }

        PlayingLogo++;
        if (PlayingLogo >= Configure.multiplayerLogoPerGame)
        {
            yield return FinishMatch();
            yield break;
        }

        if (OpponentQuit || Room is not { } listener)
        {
            if (DrawLogo())
            {
                view.ShowBoard();
            }

            yield break;
        }

        if (listener.ConnectOrder == 1)
        {
            if (DrawLogo())
            {
                SendCurrentLogo(listener);
                view.ShowBoard();
            }

            yield break;
        }

        var received = new ReceivedLogo();
        yield return WaitForLogo(received);
        if (LostConnection is not null)
        {
            Finish();
            yield break;
        }

        if (received.TimedOut)
        {
            runtime.Log.Write("Next logo. Wait next logo info too long. Continue as opponent quit mode");
            Room?.CleanUp();
            OpponentQuit = true;
        }

        if (TakeLogo(received))
        {
            view.ShowBoard();
        }
    }

    /// <summary>Sends this side's final packet, waits until the room is finished, and shows the result.</summary>
    private IEnumerator FinishMatch()
    {
        if (Room is { } listener)
        {
            listener.FinishGameBroadCast();
            while (!RoomFinished && Room is not null)
            {
                yield return Wait.Seconds(PollInterval);
            }
        }

        Finish();
    }

    /// <summary>
    /// Looks every frame for the opponent's answer to the current logo and marks it; one that does not come counts as
    /// wrong. Both sides' pause before the next logo starts as the answer arrives, so the host's next board and the
    /// client's readiness for it are not a poll apart.
    /// </summary>
    private IEnumerator WaitForAnswer()
    {
        var start = runtime.Clock.Time;
        while (!OpponentQuit)
        {
            yield return null;
            if (TakeArrivedAnswer())
            {
                yield break;
            }

            // Nothing more can arrive: the match ends unfinished, without a mark for the opponent.
            if (LostConnection is not null)
            {
                yield break;
            }

            if (Room is not { } listener)
            {
                OpponentQuit = true;
                break;
            }

            if (runtime.Clock.Time - start > MaxWaitingTime)
            {
                runtime.Log.Write("Next logo. Wait opponent answer too long. Continue as opponent quit mode");
                listener.CleanUp();
                OpponentQuit = true;
            }
        }

        Mark(mine: false, false, null);
    }

    /// <summary>Marks the opponent's answer to the current logo if it has arrived; true when it had.</summary>
    private bool TakeArrivedAnswer()
    {
        if (Room is not { OpponentAnswer: >= 0 } listener)
        {
            return false;
        }

        Mark(mine: false, listener.OpponentAnswer == 1, listener.OpponentAnswerSeconds);
        listener.CleanBroadCastOpponentAnswer();
        return true;
    }

    /// <summary>
    /// Looks every frame for the host's choice of the next logo, until it comes, the opponent quits or the wait runs out:
    /// the host's board is up as it sends, so the client's comes up in the frame the choice arrives, not a poll later.
    /// </summary>
    private IEnumerator WaitForLogo(ReceivedLogo received)
    {
        var start = runtime.Clock.Time;
        while (!OpponentQuit && LostConnection is null)
        {
            yield return null;
            if (Room is not { } listener)
            {
                yield break;
            }

            if (listener.LogoInfoArrived)
            {
                received.Arrived = true;
                (received.DataVersion, received.QuizType, received.Level, received.Logo) = (listener.DataVersion, listener.QuizType, listener.Level, listener.Logo);
                listener.CleanBroadCastLogoInfo();
                yield break;
            }

            if (runtime.Clock.Time - start > MaxWaitingTime)
            {
                received.TimedOut = true;
                yield break;
            }
        }
    }

    /// <summary>Until the game time <paramref name="until"/>, says each frame that the opponent left and how long until the next logo at <paramref name="next"/>.</summary>
    private IEnumerator AloneUntil(double until, double next)
    {
        while (runtime.Clock.Time < until)
        {
            view.ShowOpponentLeft(next - runtime.Clock.Time);
            yield return null;
        }
    }

    /// <summary>Shows one side's mark of the current logo, keeps it for the result and counts a right one.</summary>
    private void Mark(bool mine, bool right, double? seconds)
    {
        view.ShowMark(mine, PlayingLogo, right);
        if (PlayingLogo < shown.Count)
        {
            var answer = new DuelAnswer(right, seconds);
            shown[PlayingLogo] = mine ? shown[PlayingLogo] with { Mine = answer } : shown[PlayingLogo] with { Theirs = answer };
        }

        if (!right)
        {
            return;
        }

        if (mine)
        {
            MyScore++;
        }
        else
        {
            OpponentScore++;
        }
    }

    /// <summary>Draws the next logo; with none to draw the match cannot go on and the lobby comes back.</summary>
    private bool DrawLogo()
    {
        if (Logos.Draw())
        {
            return true;
        }

        view.GiveUp();
        return false;
    }

    private bool TakeLogo(ReceivedLogo received)
    {
        if (Logos.Take(received))
        {
            return true;
        }

        view.GiveUp();
        return false;
    }

    private static void SendCurrentLogo(MultiplayerListener listener)
    {
        var loader = DuelServices.Loader;
        listener.BroadCastLogoInfo(DuelServices.Data.dataVersion, (int)loader.quizType, loader.level, loader.logo);
    }
}
