using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>
/// Every popup of the riddle screen, closed by one of its buttons: a second tap while it closes (a double click on
/// the same button, or another of its buttons a moment later) leaves the game exactly as the first tap alone does.
/// </summary>
public sealed class ClosingPopupTests
{
    private const string Answer = "a|b|c";
    private const string Tiles = "a|b|c|v|w|x|y|z";

    /// <summary>The taps that open the popup, whether the player is out of hints, its button tapped first, and the one tapped while it closes.</summary>
    public static TheoryData<string[], bool, string, string> Taps => new()
    {
        { ["Hint Skip Riddle Button"], false, "OK Button", "OK Button" },
        { ["Hint Show Clue 1 Button"], false, "OK Button", "OK Button" },
        { ["Hint Bomb Button"], false, "OK Button", "OK Button" },
        { ["Hint Show Letter Button"], false, "OK Button", "OK Button" },
        { ["Hint Skip Riddle Button"], false, "Cancel Button", "OK Button" },
        { ["Hint Show Clue 1 Button"], false, "Cancel Button", "OK Button" },
        { ["Hint Bomb Button"], false, "Cancel Button", "OK Button" },
        { ["Hint Bomb Button"], false, "Cancel Button", "Cancel Button" },
        { ["Hint Bomb Button"], true, "OK Button", "OK Button" },
        { ["Hint Bomb Button"], true, "Cancel Button", "OK Button" },
        { ["Hint Show Clue 1 Button", "OK Button"], false, "Close Button", "Close Button" },
        { ["Hint Show Letter Button", "OK Button"], false, "Cancel Button", "Cancel Button" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_closing_popup_ignores_its_buttons(string[] opening, bool outOfHints, string first, string second)
    {
        var once = Play(opening, outOfHints, first, second: null);
        var twice = Play(opening, outOfHints, first, second);

        Assert.Equal(once, twice);
    }

    // Everything a tap on a popup may change: hints, the board, the bought clue, the screen, popups showing, click sounds.
    private static string Play(string[] opening, bool outOfHints, string first, string? second)
    {
        using var fixture = new BoardFixture();
        fixture.Open(Answer, Tiles);
        if (outOfHints)
        {
            fixture.Data.SetHint(0);
        }

        foreach (var button in opening)
        {
            fixture.Host.Tap(button);
            fixture.Host.Seconds(1);
        }

        var host = fixture.Host;
        var firstButton = host.Find(first);
        if (second == first)
        {
            host.DoubleTap(firstButton);
        }
        else
        {
            var secondPlace = second is null ? default : HitTester.VisibleRect(host.Find(second)).Center;
            host.Tap(firstButton);
            if (second is not null)
            {
                // A tenth of a second later, on the popup that is closing: the place the button still shows at.
                host.Seconds(0.1);
                host.Runtime.Input.Enqueue(new InputEvent.PointerDown(secondPlace));
                host.Runtime.Input.Enqueue(new InputEvent.PointerUp(secondPlace));
                host.Frames();
            }
        }

        host.Seconds(2);
        var data = fixture.Data;
        var popups = string.Join(",", new[] { PopupTags.ButtonPopup, PopupTags.CheckHintPopup, PopupTags.InfoPopup, PopupTags.MessageButton }.Where(fixture.Showing));
        var clicks = host.Audio.Played.Count(sound => sound == "Sounds/ButtonClick");
        return $"hints {data.GetHint()}; tiles {fixture.TileLetters}; letters {fixture.Letters}; solved {data.GetLogoStatus(BoardFixture.LogoId, 1)}; " +
            $"clue {data.GetLogoHintStatus(BoardFixture.LogoId, 1)}; screen {host.Runtime.Scenes.CurrentName}; popups {popups}; clicks {clicks}";
    }
}
