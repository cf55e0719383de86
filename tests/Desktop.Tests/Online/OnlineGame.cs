using System.Diagnostics;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Online;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests.Online;

/// <summary>
/// One player's whole game, headless, wired to a games server as the program wires it: the real online client,
/// drawing its screens with the game's popups. Its frames run with the other games' while a test waits.
/// </summary>
internal sealed class OnlineGame : IAsyncDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public OnlineGame(Uri server, string dataFolder)
    {
        Games = new OnlineGamesService(new OnlineOptions { Server = server, Screens = new GamesServiceScreens() });
        Host = new HeadlessHost(dataFolder: dataFolder, services: s => s.Games = Games);
        LogoQuizGame.Install(Host.Runtime);
        LogoQuizGame.Start(Host.Runtime);
        Until(() => Host.Runtime.Scenes.CurrentName == SceneNames.Main, "the main menu");
    }

    public HeadlessHost Host { get; }

    public OnlineGamesService Games { get; }

    public string Scene => Host.Runtime.Scenes.CurrentName;

    /// <summary>Runs the frames of this game and the others until the condition holds, within a limit of real time.</summary>
    public void Until(Func<bool> condition, string what, params OnlineGame[] others)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var game in others.Prepend(this))
            {
                game.Host.Frames();
            }

            if (condition())
            {
                Host.Runtime.MakeCurrent();
                return;
            }

            if (clock.Elapsed > Limit)
            {
                throw new TimeoutException($"Still waiting after {Limit.TotalSeconds} s for {what}. Log: {string.Join(" | ", Host.LogLines)}");
            }

            Thread.Sleep(5);
        }
    }

    public Node? Shown(string name) => Host.TryFind(name) is { IsDestroyed: false } node ? node : null;

    /// <summary>The first shown node whose name starts so (a player's row, whose tag the server chose).</summary>
    public Node? ShownStartingWith(string start) =>
        Host.Runtime.Tree.AllNodes().FirstOrDefault(n => n.ActiveInHierarchy && !n.IsDestroyed && n.Name.StartsWith(start, StringComparison.Ordinal));

    public void Tap(string name) => Host.Tap(Host.Find(name));

    /// <summary>From the main menu, the options' leaderboard button: signs in first (asking a name when there is no account).</summary>
    public void TapLeaderboardButton()
    {
        Tap("Options Button");
        Tap("Leaderboard Button");
    }

    /// <summary>Signs up as a new player through the name entry, and waits for the leaderboard that follows.</summary>
    public void SignUp(string name, params OnlineGame[] others)
    {
        TapLeaderboardButton();
        Until(() => Shown(NameEntryPopup.NodeName) is not null, "the name entry", others);
        Host.Type(name);
        Tap("OK Button");
        Until(() => Shown(LeaderboardPopup.NodeName) is not null, "the leaderboard after the sign-up", others);
    }

    /// <summary>Opens the riddle of a logo of the logo quiz and taps the tiles of its answer, as a player solves it.</summary>
    public void SolveLogo(int level, int logo)
    {
        Host.Runtime.MakeCurrent();
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, level, logo);
        Host.OpenScene(SceneNames.Logo);
        var board = Logo.Find()!;
        var slots = board.logoLetterObjects.Select(slot => slot.Require<LogoLetter>()).Where(slot => slot.IsLetterSlot(GameData.instance!)).ToList();
        foreach (var slot in slots)
        {
            var tile = board.suggestionLetterObjects
                .Where(node => node.ActiveInHierarchy && node.Require<SuggestionLetter>().letter == slot.letter)
                .Select(node => node.Require<SuggestionLetter>().LetterImage.Node)
                .First(letter => letter.ActiveSelf);
            Host.Tap(tile);
        }

        Assert.True(board.openLogoPanel.ActiveInHierarchy, "Tapping the answer's tiles did not solve the logo.");
    }

    /// <summary>As the duel screen does, through this game's runtime.</summary>
    public void Ask(Action<IGamesServiceClient> call)
    {
        Host.Runtime.MakeCurrent();
        call(Games);
    }

    public async ValueTask DisposeAsync()
    {
        await Games.DisposeAsync();
        Host.Dispose();
    }
}
