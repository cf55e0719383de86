/*
 * Compares the string constants of SceneNames with the registered screens in both directions. One
 * test installs the game on a headless host and asks it for each constant; the other looks up each
 * entry of GameScreens.All among the constants.
 */
using System.Reflection;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.App;

public sealed class GameScreensTests
{
    public static TheoryData<string> ScreenNames() => new(NamesOf());

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_name_the_game_opens_is_registered_once_the_game_is_installed(string name)
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);

        Assert.True(host.Runtime.Scenes.Exists(name), $"No screen is registered as \"{name}\": add it to GameScreens.All.");
    }

    [Fact]
    public void Every_registered_screen_has_a_name_the_game_opens_it_by()
    {
        var names = NamesOf().ToHashSet();

        Assert.All(GameScreens.All, screen => Assert.Contains(screen.Name, names));
    }

    /// <summary>
    /// IsLiteral keeps only const fields, so a name declared static readonly would not be checked.
    /// </summary>
    private static IEnumerable<string> NamesOf() =>
        typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
}
