using System.Collections;
using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The match's waits for the opponent: each looks at the room listener every tenth of a second and gives up after a
/// minute; and the client's taking of the logo the host chose.
/// </summary>
public sealed partial class MultiplayerSceneController
{
    /// <summary>Polls for the opponent's answer to the current logo and marks it; one that does not come counts as wrong.</summary>
    private IEnumerator WaitForAnswer()
    {
        var start = Runtime.Clock.Time;
        while (!opponentQuit)
        {
            yield return Wait.Seconds(PollInterval);
            if (MultiplayerListener.Instance is not { } listener)
            {
                opponentQuit = true;
                break;
            }

            if (listener.OpponentAnswer >= 0)
            {
                UpdateOpponentPointUI(listener.OpponentAnswer == 1);
                listener.CleanBroadCastOpponentAnswer();
                yield break;
            }

            if (Runtime.Clock.Time - start > maxWaitingTime)
            {
                Runtime.Log.Write("Next logo. Wait opponent answer too long. Continue as opponent quit mode");
                listener.CleanUp();
                opponentQuit = true;
            }
        }

        UpdateOpponentPointUI(false);
    }

    /// <summary>Polls for the host's choice of the next logo, until it comes, the opponent quits or the wait runs out.</summary>
    private IEnumerator WaitForLogo(ReceivedLogo received)
    {
        var start = Runtime.Clock.Time;
        while (!opponentQuit)
        {
            yield return Wait.Seconds(PollInterval);
            if (MultiplayerListener.Instance is not { } listener)
            {
                yield break;
            }

            if (listener.QuizType >= 1 && listener.Level >= 1 && listener.Logo >= 1)
            {
                received.Arrived = true;
                (received.DataVersion, received.QuizType, received.Level, received.Logo) = (listener.DataVersion, listener.QuizType, listener.Level, listener.Logo);
                listener.CleanBroadCastLogoInfo();
                yield break;
            }

            if (Runtime.Clock.Time - start > maxWaitingTime)
            {
                received.TimedOut = true;
                yield break;
            }
        }
    }

    /// <summary>
    /// Loads the logo the host chose when both play the same catalogue and this one has that logo; otherwise a logo of
    /// this device's own. False when there is no logo to play at all.
    /// </summary>
    private bool TakeLogo(ReceivedLogo received)
    {
        if (!received.Arrived || received.DataVersion != Data.dataVersion)
        {
            return DrawLogo();
        }

        if (!IsInCatalogue(received.QuizType, received.Level, received.Logo))
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"The opponent chose logo {received.QuizType}/{received.Level}/{received.Logo}, which this quiz does not have: a logo of this device's own is played"));
            return DrawLogo();
        }

        LoadRandomLogo((QUIZ_TYPE)received.QuizType, received.Level, received.Logo);
        return true;
    }

    private bool IsInCatalogue(int type, int level, int logo) =>
        type == (int)QUIZ_TYPE.LOGO_QUIZ && level <= Settings.GetLevelCount(QUIZ_TYPE.LOGO_QUIZ) && logo <= Settings.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, level);

    private void BroadCastCurrentLogo(MultiplayerListener listener)
    {
        var loader = Loader;
        listener.BroadCastLogoInfo(Data.dataVersion, (int)loader.quizType, loader.level, loader.logo);
    }

    /// <summary>The host's choice of a logo as the client received it.</summary>
    private sealed class ReceivedLogo
    {
        public bool Arrived { get; set; }
        public bool TimedOut { get; set; }
        public int DataVersion { get; set; }
        public int QuizType { get; set; }
        public int Level { get; set; }
        public int Logo { get; set; }
    }
}
