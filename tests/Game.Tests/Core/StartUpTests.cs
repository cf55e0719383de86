/*
 * Runs the installed game on a HeadlessHost, whose time moves only by the frames or seconds a test
 * asks for, and follows start-up from the splash to the main menu or straight to a riddle. Install
 * has to come before Start or StartAtLogo; after that the tests read the game's static instances
 * and the current scene.
 */
using System.Formats.Nrbf;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Tests.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void A_fresh_start_writes_a_save_file_that_microsofts_decoder_reads_before_the_splash_wait_ends()
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        var file = Path.Combine(host.DataFolder, Language.fileName);

        host.Frames(2);

        Assert.Equal(SceneNames.Splash, host.Runtime.Scenes.CurrentName);
        using var stream = File.OpenRead(file);
        // The decoder may return a subclass of this record type, so an exact type match would
        // fail.
        var text = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(stream), exactMatch: false).Value;
        Assert.Equal($$"""{"Hint":{{Configure.instance!.defaultHintNumber}},"Logos":[]}""", text);
        Assert.Equal(Configure.instance.defaultHintNumber, GameData.instance!.GetHint());
    }

    [Fact]
    public void The_save_file_is_loaded_by_the_splash_screen_and_not_before()
    {
        using var host = new HeadlessHost();
        File.WriteAllBytes(Path.Combine(host.DataFolder, Language.fileName), SaveFileBytes.Of(42, []));
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        // The file on disk already holds 42, so a load during Install or Start would show here; -1
        // is the count before any save is read.
        Assert.Equal(-1, GameData.instance!.GetHint());

        host.RunUntil(() => host.Runtime.Scenes.CurrentName == SceneNames.Splash);
        host.Frames();

        Assert.Equal(42, GameData.instance.GetHint());
    }

    [Fact]
    public void Started_at_a_logo_the_splash_opens_its_riddle_instead_of_the_main_menu()
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);

        // Null means the logo was accepted; a refusal returns the problem as text.
        Assert.Null(LogoQuizGame.StartAtLogo(host.Runtime, 2, 5));
        host.Seconds(1.5);

        Assert.Equal(SceneNames.Logo, host.Runtime.Scenes.CurrentName);
        Assert.Equal((QUIZ_TYPE.LOGO_QUIZ, 2, 5), (LevelLoader.instance!.quizType, LevelLoader.instance.level, LevelLoader.instance.logo));
        Assert.True(Logo.Find()!.closedLogoPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The expected texts contain the quiz's size, 25 levels and 24 logos in level 1, so a change
    /// to either has to be made here too.
    /// </summary>
    [Theory]
    [InlineData(99, 1, "there is no level 99: the quiz has levels 1 to 25")]
    [InlineData(1, 25, "there is no logo 25 in level 1: it has logos 1 to 24")]
    public void A_logo_the_quiz_does_not_have_is_refused_and_the_main_menu_comes(int level, int logo, string problem)
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);

        Assert.Equal(problem, LogoQuizGame.StartAtLogo(host.Runtime, level, logo));
        host.Seconds(1.5);

        Assert.Equal(SceneNames.Main, host.Runtime.Scenes.CurrentName);
    }
}
