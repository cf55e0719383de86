using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// Share in the real program (xdotool in a private Xvfb) on a desktop without any helper program on its path: the
/// picture lands in the pictures folder and the text reaches the clipboard through the window system alone.
/// </summary>
public sealed class ShareWindowTests : IDisposable
{
    private static readonly CanvasView View = CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    private readonly GameFolder folder = new("share");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Share_saves_the_picture_and_copies_the_text_with_no_outside_program()
    {
        using var display = XvfbDisplay.ForWindowTest();
        SaveTheFirstLogoSolved();
        var noPrograms = Path.Combine(folder.Root, "no-programs");
        Directory.CreateDirectory(noPrograms);
        using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--open-logo", "1/1"], new Dictionary<string, string> { ["PATH"] = noPrograms });
        game.WaitForWindowOn(SceneNames.Logo);
        var share = game.WaitFor(() => game.Copy(ShareButton), "the share button");

        var before = game.Lines().Count;
        game.Click(share.Pixels.Center);
        var saved = game.WaitForLine("Share: picture saved to ", before, "the shared picture")["Share: picture saved to ".Length..];

        // The screenshot comes after the share in the program's log, so every line of the share is in by then.
        game.Key("F12");
        game.WaitForLine("Screenshot written to ", before, "the screenshot after the share");
        Assert.StartsWith(Path.Combine(folder.Pictures, "LogoQuiz") + "/", saved);
        Assert.True(File.Exists(saved), $"No picture at {saved}");
        Assert.DoesNotContain(game.Lines(), line => line.StartsWith("Share: cannot", StringComparison.Ordinal));
    }

    /// <summary>The save of a player who solved the first logo, so the riddle opens on its solved view.</summary>
    private void SaveTheFirstLogoSolved() => HeadlessSave.Change(folder, data =>
    {
        // The first call makes the record, the second marks it solved; each writes the save.
        data.SetLogoStatus("1_1_1", Language.statusOpen);
        data.SetLogoStatus("1_1_1", Language.statusOpen);
    });

    private static PixelPlace? ShareButton(HeadlessHost copy)
    {
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, 1, 1);
        copy.OpenScene(SceneNames.Logo);
        copy.Frames();
        var button = copy.Find("Share Button");
        return button.ActiveInHierarchy ? new PixelPlace(View.ToPixels(HitTester.VisibleRect(button))) : null;
    }
}
