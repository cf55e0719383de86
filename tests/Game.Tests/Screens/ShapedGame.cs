using System.Numerics;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// The whole game on its shipped content in a window of a given size, started as a player starts it, with the way to
/// each screen a player takes (taps and keys), the program's house adverts, and the place of the logo whose answer is
/// the longest.
/// </summary>
internal sealed class ShapedGame : IDisposable
{
    public const string Splash = "splash";
    public const string Main = "main menu";
    public const string ResetQuestion = "start-over question";
    public const string Levels = "level list";
    public const string Grid = "logo grid";
    public const string Board = "riddle board";
    public const string HintQuestion = "hint question";
    public const string LetterPick = "letter pick";
    public const string Solved = "solved view";
    public const string Shop = "shop";
    public const string Options = "options";
    public const string Keys = "list of keys";
    public const string Leaderboard = "leaderboard";
    public const string DuelMenu = "duel menu";
    public const string DuelReady = "duel ready card";
    public const string DuelBoard = "duel board";
    public const string DuelResult = "duel result";

    public static readonly string[] Screens = [Splash, Main, ResetQuestion, Levels, Grid, Board, HintQuestion, LetterPick, Solved, Shop, Options, Keys, Leaderboard, DuelMenu, DuelReady, DuelBoard, DuelResult];

    public ShapedGame(int width, int height)
    {
        // The house adverts the program shows, so the banner stands where a player sees it.
        Host = new HeadlessHost(services: s => s.Ads = new HouseAdvertisingClient(HouseAdSettings.FromConfigure));
        Host.Runtime.ScreenSize = new Vector2(width, height);
        LogoQuizGame.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public string Scene => Host.Runtime.Scenes.CurrentName;

    public Logo Riddle => Host.Runtime.Tree.FindWithTag(PopupTags.Logo)!.Require<Logo>();

    /// <summary>Level and logo of the answer with the most entries (letters, spaces and signs) in the shipped quiz.</summary>
    public static (int Level, int Logo) LongestAnswer()
    {
        var records = Directory.GetFiles(Path.Combine(HeadlessHost.DefaultAssetsFolder(), "Levels", "Logos"), "*.txt", SearchOption.AllDirectories);
        var longest = records.MaxBy(path => File.ReadLines(path)
            .Where(line => line.StartsWith("LOGO TEXT:", StringComparison.Ordinal))
            .Sum(line => line["LOGO TEXT:".Length..].Split('|').Count(entry => entry.Trim().Length > 0)))!;
        var level = int.Parse(Path.GetFileName(Path.GetDirectoryName(longest))!["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return (level, int.Parse(Path.GetFileNameWithoutExtension(longest), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Opens a screen of <see cref="Screens"/> the way a player gets there, and lets its opening play.</summary>
    public void Open(string screen)
    {
        switch (screen)
        {
            case Board or HintQuestion or LetterPick or Solved:
                OpenBoard();
                if (screen == HintQuestion)
                {
                    Host.Tap(Host.Find("Hint Show Clue 1 Button"));
                }
                else if (screen == LetterPick)
                {
                    Host.Tap(Host.Find("Hint Show Letter Button"));
                    Host.Tap(Host.Find("OK Button"));
                    Host.RunUntil(() => Host.TryFind("Message Button") is not null, what: "the letter pick");
                }
                else if (screen == Solved)
                {
                    TypeAnswer();
                    Host.RunUntil(() => Riddle.openLogoPanel.ActiveInHierarchy, what: "the solved view");
                }

                break;
            case DuelMenu or DuelReady or DuelBoard or DuelResult:
                OpenMenu();
                Host.Tap(Host.Find("Duel Button"));
                Host.Seconds(1.5);
                if (screen != DuelMenu)
                {
                    Host.Tap(Host.TryFind("Menu Practice Button") ?? Host.Find("Sign In Practice Button"));
                    if (screen == DuelReady)
                    {
                        // The ready card shows for a second before the first logo.
                        Host.Seconds(0.3);
                        return;
                    }

                    Host.RunUntil(() => Host.TryFind("Logo Letters") is not null && Host.TryFind("Playing Message") is not null, what: "the first duel logo");
                    if (screen == DuelResult)
                    {
                        Host.RunUntil(() => Host.TryFind("Game Over Panel") is not null, limitSeconds: 600, what: "the duel's result");
                    }
                }

                break;
            case Splash:
                LogoQuizGame.Start(Host.Runtime);
                Host.RunUntil(() => Scene == SceneNames.Splash, what: "the splash");
                Host.Seconds(1);
                return;
            default:
                OpenMenu();
                var taps = screen switch
                {
                    ResetQuestion => ["Reset Button"],
                    Levels => ["Play Button"],
                    Grid => ["Play Button", "Start Button"],
                    Shop => ["Shop Button"],
                    Options => ["Options Button"],
                    Keys => ["Options Button", "Keys Button"],
                    Leaderboard => ["Options Button", "Leaderboard Button"],
                    _ => Array.Empty<string>(),
                };
                foreach (var name in taps)
                {
                    TapInView(Host.Find(name));
                    Host.Seconds(1.5);
                }

                break;
        }

        Host.Seconds(1.5);
    }

    /// <summary>Taps a button, first turning the wheel over its list to bring it on view, as a player does in a short window.</summary>
    public void TapInView(Platform.Nodes.Node button)
    {
        if (HitTester.VisibleRect(button).IsEmpty && HitTester.ScrollViewOf(button) is { } list)
        {
            Host.Wheel(list.Node, -20);
        }

        Host.Tap(button);
    }

    public void OpenMenu()
    {
        LogoQuizGame.Start(Host.Runtime);
        Host.RunUntil(() => Scene == SceneNames.Main, what: "the main menu");
    }

    public void OpenBoard()
    {
        var (level, logo) = LongestAnswer();
        Assert.Null(LogoQuizGame.StartAtLogo(Host.Runtime, level, logo));
        Host.RunUntil(() => Scene == SceneNames.Logo, what: "the riddle board");
        Host.Seconds(1);
    }

    /// <summary>The letters of the board's answer, as a player types them (the signs and spaces are given).</summary>
    public string Answer() => string.Concat(LevelLoader.instance!.logoTexts.Where(entry => entry.Length == 1 && char.IsLetterOrDigit(entry[0])));

    public void TypeAnswer() => Host.Type(Answer());

    public IReadOnlyList<Platform.UI.Button> Reachable()
    {
        Host.Runtime.Layout();
        return Host.Runtime.Input.Focus.Reachable();
    }

    public void Dispose() => Host.Dispose();
}
