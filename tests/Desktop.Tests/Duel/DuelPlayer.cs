using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.UI;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests.Duel;

/// <summary>
/// One player of a duel: the real program in a window of its own (on its own Xvfb, or on one both players share), with
/// its own data folder, on a games server. It clicks and types as a player does, and keeps a screenshot of each step
/// in the test's shots folder.
/// </summary>
internal sealed class DuelPlayer : IDisposable
{
    private readonly XvfbDisplay? ownDisplay;
    private readonly GameFolder folder;
    private readonly string shots;
    private readonly DuelScreenPlaces places;
    private int logosSeen;
    private int step;
    private int advertsClosed;

    private DuelPlayer(string name, XvfbDisplay? ownDisplay, GameFolder folder, string shots, DuelScreenPlaces places, RunningGame game)
    {
        Name = name;
        this.ownDisplay = ownDisplay;
        this.folder = folder;
        this.shots = shots;
        this.places = places;
        Game = game;
    }

    public string Name { get; }

    public RunningGame Game { get; }

    /// <summary>The name and tag the server gave, once signed in.</summary>
    public string NameTag { get; private set; } = "";

    /// <summary>The key of the last logo the board showed.</summary>
    public string LastLogo { get; private set; } = "";

    /// <summary>
    /// Starts the program on the server, in a display of its own or on <paramref name="shared"/> (which the caller keeps
    /// and closes), and waits for its main menu.
    /// </summary>
    public static DuelPlayer Start(string name, string shots, Uri server, DuelScreenPlaces places, XvfbDisplay? shared = null)
    {
        var own = shared is null ? XvfbDisplay.ForWindowTest() : null;
        var folder = new GameFolder("duel-" + name);
        var game = RunningGame.Start(shared ?? own!, folder, RunningGame.Phone, ["--server", server.ToString()]);
        var player = new DuelPlayer(name, own, folder, shots, places, game);
        game.WaitForWindowOn(SceneNames.Main);
        return player;
    }

    /// <summary>Duel on the main menu, then the duel screen's Sign in: the name typed into the name entry and Enter.</summary>
    public void SignIn()
    {
        var shown = Game.Lines().Count;
        Game.Click(places.Duel);
        Game.WaitUntilShown(SceneNames.Multiplayer, shown);
        Game.Click(places.SignIn);
        Game.WaitFor(() => Shot() is var shot && IsCard(shot.Image, places.NameEntry) ? shot : null, "the name entry");
        Keep("name-entry");
        TypeLetters(Name);
        Game.Press("Return");
        const string signedIn = "Games service: signed in as ";
        var line = Game.WaitForLine(signedIn + Name + "#", shown, "the sign-in with the typed name");
        NameTag = line[signedIn.Length..].Split(' ')[0];
        Keep("signed-in");
    }

    /// <summary>The hints in the program's save now.</summary>
    public int Hints() => int.Parse(Game.WaitFor(() => Game.Read(data => data.GetHint().ToString(CultureInfo.InvariantCulture)), "the program's save"), CultureInfo.InvariantCulture);

    /// <summary>Waits for the next logo of the match on the board and returns its key (such as LOGO_QUIZ_3_12).</summary>
    public string NextLogo(int number)
    {
        var (line, at) = Game.WaitForLineAt(DuelMatch.DuelLogoLine, logosSeen, $"{Name}'s logo {number} of the match");
        logosSeen = at + 1;
        Keep($"logo-{number}");
        LastLogo = line[DuelMatch.DuelLogoLine.Length..];
        return LastLogo;
    }

    /// <summary>Types the letters of the logo's answer on the board, as the player reads them off the logo.</summary>
    public void TypeAnswer(string key)
    {
        var parts = key.Split('_');
        TypeLetters(LogoAnswer.Of(folder, Number(parts[^2]), Number(parts[^1])));
    }

    /// <summary>Waits for the game-over panel of a match after the first <paramref name="earlier"/> ones; its line has both scores and the bonus paid.</summary>
    public (int Mine, int Theirs, int Bonus) Result(int earlier = 0)
    {
        var after = Game.Lines().Select((line, at) => (line, at)).Where(pair => pair.line.StartsWith(DuelMatch.DuelOverLine, StringComparison.Ordinal))
            .Take(earlier).Select(pair => pair.at + 1).LastOrDefault();
        var over = Game.WaitForLine(DuelMatch.DuelOverLine, after, $"{Name}'s game-over panel");
        var parts = over[DuelMatch.DuelOverLine.Length..].Replace(",", "", StringComparison.Ordinal).Split(' ');
        return (Number(parts[0]), Number(parts[2]), Number(parts[^1]));
    }

    /// <summary>Closes the advert that comes over this match's result and checks the result card is in the window.</summary>
    public RunningGame.Shot LookAtResult()
    {
        Game.WaitFor(() => Game.Lines().Count(line => line.StartsWith("Interstitial shown.", StringComparison.Ordinal)) > advertsClosed ? "" : null, $"the advert after {Name}'s match");
        advertsClosed++;
        Game.Click(places.AdvertClose);
        Game.WaitFor(() => Shot() is var shot && IsCard(shot.Image, places.GameOver) ? shot : null, $"{Name}'s game-over card");
        return Keep("game-over");
    }

    /// <summary>The result's Rematch.</summary>
    public void Rematch() => Game.Click(places.Rematch);

    /// <summary>A screenshot of the window now, kept in the shots folder under the player's name and the step.</summary>
    public RunningGame.Shot Keep(string what)
    {
        var shot = Game.Screenshot();
        Directory.CreateDirectory(shots);
        File.Copy(shot.File, Path.Combine(shots, $"{Name}-{++step:D2}-{what}.png"), overwrite: true);
        return shot;
    }

    /// <summary>The leave question's card at its place in the window: near its foot, where the board under it has no card.</summary>
    public bool ShowsLeaveQuestion(ImageResult image) =>
        ScreenshotPixels.IsNear(Palette.Card, Pixel(image, (int)places.LeaveCard.X + 24, (int)places.LeaveCard.Bottom - 24));

    /// <summary>The notice card at its place in the window.</summary>
    public bool ShowsNotice(ImageResult image) => IsNear(Palette.Text, image, places.Notice);

    /// <summary>The notice gone whole, faded out too: the result card shows a quarter into its place, left of the OK button.</summary>
    public bool ShowsResultUnderNotice(ImageResult image) =>
        ScreenshotPixels.IsNear(Palette.Card, Pixel(image, (int)(places.Notice.X + (places.Notice.Width / 4)), (int)places.Notice.Center.Y));

    public RunningGame.Shot Shot() => Game.Screenshot();

    public void Dispose()
    {
        Game.Dispose();
        ownDisplay?.Dispose();
        folder.Dispose();
    }

    /// <summary>Gives the window the keyboard and types the letters, a key each.</summary>
    private void TypeLetters(string letters)
    {
        Game.Focus();
        Game.Press([.. letters.Select(letter => letter.ToString())]);
    }

    private static bool IsCard(ImageResult image, Platform.Core.Rect card) => IsNear(Palette.Card, image, card);

    /// <summary>The colour a little inside the left edge of the rectangle, halfway down.</summary>
    private static bool IsNear(Platform.Core.Color expected, ImageResult image, Platform.Core.Rect place) =>
        ScreenshotPixels.IsNear(expected, Pixel(image, (int)place.X + 12, (int)place.Center.Y));

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
