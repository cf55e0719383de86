using System.Globalization;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// The duel screen on the game's own content: the frame cost while a match against the computer runs (its countdown,
/// the match routines, the board and both players' marks) against the riddle screen's, and, on a client of a room on
/// the recording games service, the time from a setup packet's arrival to the end of the frame that shows its board:
/// in game time (the match looks for packets every 0.1 s) and in wall time (the frames in between, drawing included
/// in the window). Headless, then in a window.
/// </summary>
internal static class DuelBenchmark
{
    private const int Packets = 30;
    private static readonly Participant Me = new("me", "Me");
    private static readonly Participant Host = new("host", "Host");

    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        "Duel screen: frame cost during a match against the riddle screen's, and a received setup packet to its board's first frame",
        "drawing every frame", Measure);

    private static void Measure(BenchWindow? window)
    {
        using (var riddle = RiddleRun.Open(window))
        {
            Console.WriteLine($"  riddle board, idle        {FrameStats.Measure(riddle.Frame)}");
        }

        using (var duel = DuelScreen(window, out var frame))
        {
            duel.Tap(duel.Find("Menu Practice Button"));
            Until(duel, frame, () => Screen(duel).Match.LogoInPlay);
            Console.WriteLine($"  duel match, logo running  {FrameStats.Measure(frame)}");
        }

        using (var client = DuelScreen(window, out var frame))
        {
            var game = new List<double>();
            var wall = new List<double>();
            var last = new List<double>();
            for (var i = 0; i < Packets + 5; i++)
            {
                // The packet comes at every point of the match's tenth of a second between two looks.
                var sample = SetupToBoard(client, frame, framesBefore: 20 + (i % 7));

                // The first few find code that has not been compiled yet.
                if (i >= 5)
                {
                    game.Add(sample.GameSeconds * 1000);
                    wall.Add(sample.WallMilliseconds);
                    last.Add(sample.LastFrameMilliseconds);
                }
            }

            Console.WriteLine($"  setup packet to board, game time   {Spread.Of(game)}   ({Packets} packets)");
            Console.WriteLine($"  setup packet to board, wall time   {Spread.Of(wall)}   (the frames in between)");
            Console.WriteLine($"  the frame that shows the board     {Spread.Of(last)}");
        }
    }

    /// <summary>The whole game on the duel screen, signed in, with the menu shown.</summary>
    private static HeadlessHost DuelScreen(BenchWindow? window, out Action frame)
    {
        var host = new HeadlessHost(HeadlessHost.DefaultAssetsFolder());
        var runFrame = ScreenVisits.FrameOf(host, window);
        frame = runFrame;
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        Until(host, runFrame, () => host.Runtime.Scenes.CurrentName == SceneNames.Main);
        host.Games.SetSignedIn(true);
        host.Runtime.Scenes.Load(SceneNames.Multiplayer);
        Until(host, runFrame, () => host.TryFind("Menu Panel") is not null);
        return host;
    }

    /// <summary>
    /// A quick match whose room connects with this device second, so it waits for the host's first logo; the packet
    /// comes while it waits, and the frames run until the board shows. Back to the menu afterwards (not timed).
    /// </summary>
    private static (double GameSeconds, double WallMilliseconds, double LastFrameMilliseconds) SetupToBoard(HeadlessHost client, Action frame, int framesBefore)
    {
        var screen = Screen(client);
        client.Tap(client.Find("Quick Match Button"));
        var listener = (MultiplayerListener)client.Games.RoomListener!;
        client.Games.Self = Me;
        client.Games.ConnectedParticipants.Clear();
        client.Games.ConnectedParticipants.AddRange([Host, Me]);
        listener.OnRoomConnected(true);
        Until(client, frame, () => screen.settingUpPanel.ActiveSelf);
        for (var i = 0; i < framesBefore; i++)
        {
            frame();
        }

        var start = client.Runtime.Clock.Time;
        listener.OnRealTimeMessageReceived(true, Host.ParticipantId, [(byte)'S', (byte)GameData().dataVersion, (byte)QUIZ_TYPE.LOGO_QUIZ, 1, 2]);
        var (wall, last) = (0.0, 0.0);
        while (!screen.Match.LogoInPlay)
        {
            last = Timing.Milliseconds(frame);
            wall += last;
        }

        var game = client.Runtime.Clock.Time - start;
        client.PressBack();
        client.Seconds(MultiplayerSceneController.Release + 0.1);
        return (game, wall, last);
    }

    private static Game.Progress.GameData GameData() => Game.Progress.GameData.instance ?? throw new InvalidOperationException("No progress store.");

    private static MultiplayerSceneController Screen(HeadlessHost host) =>
        host.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)?.Get<MultiplayerSceneController>() ?? throw new InvalidOperationException("The duel screen is not open.");

    private static void Until(HeadlessHost host, Action frame, Func<bool> condition)
    {
        var start = host.Runtime.Clock.Time;
        while (!condition())
        {
            if (host.Runtime.Clock.Time - start > 20)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"Still waiting after 20 s of game time on {host.Runtime.Scenes.CurrentName}."));
            }

            frame();
        }
    }
}
