/*
 * Plays the riddle screen in a headless game and checks its exits and its banner. xUnit builds a
 * new instance of the class for each case, so a riddle opened by the constructor on a fresh
 * fixture is the common starting point. The tests act through the host, run frames so that a
 * requested change of screen can take effect, and then compare the name of the current scene.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>The frame of the riddle screen: the way back to the logo grid, the shop shortcut and the banner.</summary>
public sealed class LogoSceneTests : IDisposable
{
    private readonly BoardFixture fixture = new();

    public LogoSceneTests() => fixture.Open("a|b", "a|b");

    public void Dispose() => fixture.Dispose();

    private string Screen => fixture.Host.Runtime.Scenes.CurrentName;

    [Fact]
    public void The_back_button_goes_to_the_logo_grid_with_a_click()
    {
        fixture.Host.Tap("Back Button");
        fixture.Host.Frames();

        Assert.Equal(SceneNames.Level, Screen);
        Assert.Contains("Sounds/ButtonClick", fixture.Host.Audio.Played);
    }

    [Fact]
    public void The_back_key_goes_to_the_logo_grid_even_while_the_tap_guard_is_shut()
    {
        // Shutting the guard by hand makes the tap below do nothing. The first assertion proves
        // that, so the later change of scene can only come from the back key.
        fixture.Host.Find("Canvas").Require<LogoSceneController>().buttonClicked = true;
        fixture.Host.Tap("Back Button");
        fixture.Host.Frames();
        Assert.Equal(SceneNames.Logo, Screen);

        fixture.Host.PressBack();
        fixture.Host.Frames();

        Assert.Equal(SceneNames.Level, Screen);
    }

    [Fact]
    public void With_a_popup_open_the_back_key_cancels_it_first_and_then_leaves_the_riddle()
    {
        fixture.Host.Tap("Hint Skip Riddle Button");

        fixture.Host.PressBack();
        fixture.Host.Seconds(1);
        // The balance of 7 is compared too, so a back key that confirmed the skip and paid for it
        // would fail here.
        Assert.Equal((SceneNames.Logo, false, 7), (Screen, fixture.Showing(PopupTags.ButtonPopup), fixture.Data.GetHint()));

        fixture.Host.PressBack();
        fixture.Host.Frames();
        Assert.Equal(SceneNames.Level, Screen);
    }

    [Fact]
    public void The_shop_shortcut_comes_back_to_the_same_riddle_with_its_letters()
    {
        // Tiles and slots count from zero: tile 1 of "a|b" carries b, and the first tap fills slot
        // 0.
        fixture.TapTile(1);

        fixture.Host.Tap("Top Bar Shop Button");
        fixture.Host.Frames();
        Assert.Equal(SceneNames.Shop, Screen);
        fixture.Host.Tap("Back Button");
        fixture.Host.Frames(2);

        Assert.Equal(SceneNames.Logo, Screen);
        Assert.Equal("b", fixture.Shown(0));
    }

    [Theory]
    [InlineData(1080, 1920, true)] // tall enough: the riddle screen applies its banner switch
    [InlineData(1536, 2048, false)] // too wide: the banner stays as the grid left it
    public void The_banner_follows_the_screen_switch_only_on_tall_screens(int width, int height, bool applied)
    {
        AdsManager.instance!.RequestBanner();
        var banner = fixture.Host.Ads.Banners[^1];
        banner.CompleteLoad();
        fixture.Host.Seconds(0.5);
        Assert.True(banner.IsShown);
        // The banner is already up when the switch goes off, so the two cases end differently:
        // hidden where the screen applies the switch, still shown where it does not. 1920/1080 is
        // about 1.78, 2048/1536 about 1.33. The size has to be set before the scene opens.
        fixture.Settings.showBannerOnLogoScene = false;
        fixture.Host.Runtime.ScreenSize = new Vector2(width, height);

        fixture.Host.OpenScene(SceneNames.Logo);
        fixture.Host.Seconds(0.5);

        Assert.Equal(!applied, banner.IsShown);
    }
}
